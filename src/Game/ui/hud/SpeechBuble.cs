using Engine;
using Engine.UI;

namespace Game.Hud;

/// <summary>
/// A speech bubble over an enemy: hidden until it appears with one of its contents, then it
/// follows the enemy on screen until it pops away and destroys itself.
/// </summary>
public class SpeechBuble : Component
{
    static readonly Vec3 ShownScale = new(130f, 130f, 1f);
    const float PopSeconds = 0.2f;

    /// <summary>Height above the target's position, world units.</summary>
    public float positionOffset;
    /// <summary>The bubble's alternative contents.</summary>
    public SceneObject[] sprites = Array.Empty<SceneObject>();

    [CloneIgnore] Enemy? target;
    [CloneIgnore] bool appeared;

    /// <summary>Camera the target is seen through; set by the enemy.</summary>
    public Camera Cam { get; set; } = null!;
    /// <summary>The HUD canvas's rectangle; set by the enemy.</summary>
    public UiRect Canvas { get; set; } = null!;

    public Enemy? Target => target;

    public void SetTarget(Enemy enemy) => target = enemy;

    // An appearance asked for before the first frame (an enemy that fell at once) stays shown.
    protected override void FirstFrame() { if (!appeared) SceneObject.SetActive(false); }

    protected override void Tick()
    {
        if (target == null || target.IsDestroyed) return;
        Transform.LocalPosition = ScreenProjection.WorldToScreenPos(Cam, Canvas, target.Transform.Position + Vec3.UnitY * positionOffset);
    }

    public void AppearSpeechBuble(int index)
    {
        appeared = true;
        Sprite(index)?.SetActive(true);
        SceneObject.SetActive(true);
        Transform.TweenLocalScale(ShownScale, PopSeconds);
    }

    public void DisappearSpeechBuble(int index)
    {
        Transform.TweenLocalScale(Vec3.Zero, PopSeconds).OnComplete(() =>
        {
            SceneObject.SetActive(false);
            Sprite(index)?.SetActive(false);
            SceneObject.Destroy(SceneObject);
        });
    }

    SceneObject? Sprite(int index) => index >= 0 && index < sprites.Length ? sprites[index] : null;
}
