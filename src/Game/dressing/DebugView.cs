using Engine;

namespace Game.Dressing;

/// <summary>What a tester asked to see over the game: the debug overlay opens it, and it shows the editor's spawn markers.</summary>
public sealed class DebugView : WorldSystem
{
    public bool IsOpen { get; set; }
}
