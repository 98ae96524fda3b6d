using Engine;

namespace TovraLibrary;

/// <summary>
/// The screen's shape class, landscape or portrait: long and narrow (19.5:9 and longer), 16:9, or
/// anything squarer (4:3). The classes between (5:3, 16:10, 3:2) are never answered.
/// </summary>
public static class ResolutionManager
{
    public static AspectRatio CurrentAspectRatio => Classify(World.Current.Screen.Width, World.Current.Screen.Height);

    public static AspectRatio Classify(int width, int height)
    {
        float x = width / (float)height;
        if (x > 1f) return x >= 2f ? AspectRatio._19_5x9 : x >= 1.7 ? AspectRatio._16x9 : AspectRatio._4x3;
        return x <= 0.5f ? AspectRatio._19_5x9 : x <= 0.63 ? AspectRatio._16x9 : AspectRatio._4x3;
    }
}
