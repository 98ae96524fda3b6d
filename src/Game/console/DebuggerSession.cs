using Engine;

namespace Orvel;

/// <summary>The debug overlay and console of this world's run; they outlive scene loads, and so does this.</summary>
public sealed class DebuggerSession : WorldSystem
{
    public OrvelDebugger? Debugger { get; internal set; }
    public Console? Console { get; internal set; }

    /// <summary>The current world's session, if that world has one.</summary>
    internal static DebuggerSession? Current => World.CurrentOrNull?.FindSystem<DebuggerSession>();
}
