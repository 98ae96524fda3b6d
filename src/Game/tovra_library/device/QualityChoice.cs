using Engine.Hosting;

namespace TovraLibrary;

/// <summary>
/// The once-per-run graphics choice: a quality level and full or half render resolution, from the
/// platform, the screen in pixels and the memory in megabytes. A phone gets the first row of its
/// table that matches; every other platform (this desktop among them) keeps its own settings,
/// which <see cref="Choose"/> answers with null.
/// </summary>
public readonly record struct QualityChoice(int Level, bool HalfRes)
{
    public static QualityChoice? Choose(DevicePlatform platform, int width, int height, long memoryMegabytes, DeviceManager.IOSSettings defaultIos)
    {
        switch (platform)
        {
            case DevicePlatform.Android: return Android(width, height, memoryMegabytes);
            case DevicePlatform.IOS: return new QualityChoice(defaultIos.quality, defaultIos.halfRes);
            default: return null;
        }
    }

    static QualityChoice Android(int w, int h, long m) =>
        (w >= 1440 && h >= 2960 && m >= 2500) ? new(5, false)
        : (w >= 1440 && h >= 2560 && m >= 2500) ? new(5, true)
        : (w >= 1080 && h >= 1920 && m >= 2500) ? new(5, true)
        : (w >= 1080 && h >= 1920 && m >= 1500) ? new(4, true)
        : (w <= 1080 && h <= 1920 && m >= 1500) ? new(2, false)
        : (w >= 1080 && h >= 1920 && m <= 1500) ? new(2, true)
        : (w <= 1080 && h <= 1920 && m <= 1500) ? new(1, true)
        : new(5, false);
}
