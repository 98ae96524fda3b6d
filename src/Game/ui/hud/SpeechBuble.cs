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
    // PERF: the pops are made with the bubble and restarted: a death's bubble allocates nothing.
    [CloneIgnore] Tween? grow, shrink;
    [CloneIgnore] readonly Action popped;
    [CloneIgnore] int shownIndex;

    public SpeechBuble() => popped = Popped;

    /// <summary>Camera the target is seen through; set by the enemy.</summary>
    public Camera Cam { get; set; } = null!;
    /// <summary>The HUD canvas's rectangle; set by the enemy.</summary>
    public UiRect Canvas { get; set; } = null!;

    public Enemy? Target => target;

    public void SetTarget(Enemy enemy) => target = enemy;

    protected override void Created()
    {
        _ = Grow;
        _ = Shrink;
    }

    Tween Grow => grow ??= Transform.TweenLocalScale(ShownScale, PopSeconds).Idle();
    Tween Shrink => shrink ??= Transform.TweenLocalScale(Vec3.Zero, PopSeconds).Idle();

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
        Grow.Restart();
    }

    public void DisappearSpeechBuble(int index)
    {
        shownIndex = index;
        Shrink.Restart().OnComplete(popped);
    }

    void Popped()
    {
        SceneObject.SetActive(false);
        Sprite(shownIndex)?.SetActive(false);
        SceneObject.Destroy(SceneObject);
    }

    SceneObject? Sprite(int index) => index >= 0 && index < sprites.Length ? sprites[index] : null;
}
