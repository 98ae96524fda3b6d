using Engine;

namespace TovraLibrary;

/// <summary>Whether the device's quality choice was made in this run; the world keeps it across scene loads.</summary>
public sealed class DeviceChoiceMade : WorldSystem
{
    public bool HasRun { get; set; }
}
