using Engine;

namespace Game.Autoplay;

/// <summary>Where the built-in player of one world writes its line per finished level, for the whole run.</summary>
public sealed class AutoplayReport : WorldSystem
{
    TextWriter? output;

    /// <summary>The standard output unless set.</summary>
    public TextWriter Output
    {
        get => output ?? Console.Out;
        set => output = value;
    }
}
