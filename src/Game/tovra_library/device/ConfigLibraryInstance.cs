using Engine;

namespace TovraLibrary;

/// <summary>The run's <see cref="ConfigLibrary"/>, kept by the world across scene loads.</summary>
public sealed class ConfigLibraryInstance : WorldSystem
{
    public ConfigLibrary? Library { get; set; }
}
