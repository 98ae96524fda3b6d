using System.Collections;
using Engine;
using Engine.Routines;
using Engine.UI;

namespace Game.Hud;

/// <summary>
/// The floating health bar of one actor: it follows the actor on screen and eases its fill to
/// each new health value. On an enemy a second fill drawn above jumps to the new value at once,
/// so the eased fill shows as a trail of the damage just taken.
/// </summary>
public class HealthBar : Component
{
    static readonly Color FriendlyFill = new(0f, 1f, 0f, 1f);
    static readonly Color OtherFill = new(1f, 0.92156863f, 0.015686275f, 1f);
    const float ExtraOffsetOverOthers = 0.3f;

    public UiImage foregroundImg = null!;
    /// <summary>Seconds the fill takes to reach a new value.</summary>
    public float updateSpeedInSecs = 0.5f;
    /// <summary>Height above the owner's position, world units.</summary>
    public float positionOffset;
    /// <summary>The fill that jumps at once; used on enemies only.</summary>
    public UiImage foregroundEnemy = null!;
    /// <summary>Hides the bar while it would lie over a HUD panel.</summary>
    public UiGroup? group;

    [CloneIgnore] Actor? actorOwner;
    [CloneIgnore] bool isEnemy;
    [CloneIgnore] bool easing;
    [CloneIgnore] float easeFrom, easeTo, easeElapsed;
    [CloneIgnore] int easedInFrame = -1;
    // How high the owner's model rests in him: a hop lifts the model, and the bar rises with it.
    [CloneIgnore] float modelRest;
    [CloneIgnore] UiRect? ownRect;

    /// <summary>Camera the owner is seen through; set by the controller.</summary>
    public Camera Cam { get; set; } = null!;
    /// <summary>The HUD canvas's rectangle; set by the controller.</summary>
    public UiRect Canvas { get; set; } = null!;
    /// <summary>Panels the bar must not cover; set by the controller.</summary>
    public UiRect[] KeepClearOf { get; set; } = Array.Empty<UiRect>();

    /// <summary>Whether the bar is drawn (it is not while it would cover a HUD panel).</summary>
    public bool Shown => group == null || group.Alpha > 0f;

    public Actor? Owner => actorOwner;

    public void SetOwner(Actor actor)
    {
        actorOwner = actor;
        actor.HealthBar = this;
        modelRest = actor.Model?.Transform.LocalPosition.Y ?? 0f;
        if (actor is Enemy)
        {
            foregroundEnemy.SceneObject.SetActive(true);
            foregroundEnemy.FillAmount = 1f;
            isEnemy = true;
        }
        HandleHealthChange(1f);
        foregroundImg.Color = actor is Player or Ally ? FriendlyFill : OtherFill;
        if (actor is not Player) positionOffset += ExtraOffsetOverOthers;
        StartRoutine(Follow());
    }

    /// <summary>Eases the fill to <paramref name="percent"/> (health over maximum health, 0 to 1), replacing an easing under way.</summary>
    public void HandleHealthChange(float percent)
    {
        if (IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        easeFrom = foregroundImg.FillAmount;
        easeTo = Math.Clamp(percent, 0f, 1f);
        easeElapsed = 0f;
        easing = true;
        StepEasing(); // the first step comes with the change itself
    }

    // PERF: the easing steps in the late tick rather than in a routine of its own, which would cost
    // a few objects on every hit that lands.
    protected override void LateTick()
    {
        if (easing && easedInFrame != World.Time.FrameCount) StepEasing();
    }

    protected override void Deactivated() => easing = false;

    void StepEasing()
    {
        easedInFrame = World.Time.FrameCount;
        if (easeElapsed < updateSpeedInSecs)
        {
            easeElapsed += World.Time.DeltaTime;
            foregroundImg.FillAmount = MathUtil.Lerp(easeFrom, easeTo, easeElapsed / updateSpeedInSecs);
            if (isEnemy) foregroundEnemy.FillAmount = easeTo;
            return;
        }
        foregroundImg.FillAmount = easeTo;
        if (foregroundEnemy != null) foregroundEnemy.FillAmount = easeTo;
        easing = false;
    }

    bool CoversPanel()
    {
        if (KeepClearOf.Length == 0 || (ownRect ??= GetComponent<UiRect>()) is not { } own) return false;
        var area = own.ScreenRect;
        foreach (var panel in KeepClearOf)
            if (panel.SceneObject.ActiveInHierarchy && panel.ScreenRect.Overlaps(area)) return true;
        return false;
    }

    IEnumerator Follow()
    {
        // A bar whose owner is gone stays where it was until the controller removes it.
        while (actorOwner != null && !actorOwner.IsDestroyed)
        {
            float lift = actorOwner.Model is { } model ? MathF.Max(0f, model.Transform.LocalPosition.Y - modelRest) : 0f;
            Transform.LocalPosition = ScreenProjection.WorldToScreenPos(Cam, Canvas, actorOwner.Transform.Position + Vec3.UnitY * (positionOffset + lift));
            if (group != null) group.Alpha = CoversPanel() ? 0f : 1f;
            yield return null;
        }
    }
}
