using Engine;
using Engine.UI;

namespace TovraLibrary;

/// <summary>Scales a UI element by the screen's shape class: each class may have its own scale, for landscape and for portrait layouts.</summary>
public class ResolutionScaler : Component
{
    public record ScaleByAspectRatio(AspectRatio ratio, Vec3 scale, Vec3 portraitScale);

    public List<ScaleByAspectRatio> scalesByRatio = new();
    public bool forceRatio;
    public AspectRatio forcedRatio;
    public bool isPortrait;

    protected override void FirstFrame() => Scale();

    public void Scale()
    {
        if (GetComponent<UiRect>() == null)
        {
            Log.Warning($"ResolutionScaler on {Name} has no UI rectangle to scale", SceneObject);
            return;
        }
        var ratio = forceRatio ? forcedRatio : ResolutionManager.CurrentAspectRatio;
        var entry = scalesByRatio.FirstOrDefault(s => s.ratio == ratio);
        if (entry != null) Transform.LocalScale = isPortrait ? entry.portraitScale : entry.scale;
    }
}
