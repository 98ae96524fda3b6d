using Engine;
using Engine.Hosting;

namespace Game.Dressing;

/// <summary>Shows the frames-per-second label while the command line asked for it or the debug overlay is open.</summary>
public sealed class FrameRateLabelSwitch : Component
{
    public SceneObject? label;

    protected override void LateTick()
    {
        if (label == null) return;
        bool shown = World.GetSystem<LaunchOptions>().ShowFrameRate || World.FindSystem<DebugView>() is { IsOpen: true };
        if (label.ActiveSelf != shown) label.SetActive(shown);
    }
}
