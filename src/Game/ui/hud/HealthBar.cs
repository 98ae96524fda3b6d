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

    [CloneIgnore] Actor? actorOwner;
    [CloneIgnore] bool isEnemy;
    [CloneIgnore] Routine? changeBar;

    /// <summary>Camera the owner is seen through; set by the controller.</summary>
    public Camera Cam { get; set; } = null!;
    /// <summary>The HUD canvas's rectangle; set by the controller.</summary>
    public UiRect Canvas { get; set; } = null!;

    public Actor? Owner => actorOwner;

    public void SetOwner(Actor actor)
    {
        actorOwner = actor;
        actor.HealthBar = this;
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
        StopRoutine(changeBar);
        changeBar = StartRoutine(ChangeFill(Math.Clamp(percent, 0f, 1f)));
    }

    IEnumerator ChangeFill(float percent)
    {
        float start = foregroundImg.FillAmount;
        float elapsed = 0f;
        while (elapsed < updateSpeedInSecs)
        {
            if (!IsLive) yield break;
            elapsed += World.Time.DeltaTime;
            foregroundImg.FillAmount = MathUtil.Lerp(start, percent, elapsed / updateSpeedInSecs);
            if (isEnemy) foregroundEnemy.FillAmount = percent;
            yield return null;
        }
        foregroundImg.FillAmount = percent;
        if (foregroundEnemy != null) foregroundEnemy.FillAmount = percent;
    }

    IEnumerator Follow()
    {
        // A bar whose owner is gone stays where it was until the controller removes it.
        while (actorOwner != null && !actorOwner.IsDestroyed)
        {
            Transform.LocalPosition = ScreenProjection.WorldToScreenPos(Cam, Canvas, actorOwner.Transform.Position + Vec3.UnitY * positionOffset);
            yield return null;
        }
    }
}
