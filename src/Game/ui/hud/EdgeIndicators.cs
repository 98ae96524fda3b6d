using Engine;
using Engine.UI;

namespace Game.Hud;

/// <summary>
/// Points at the threat the picture does not show: an arrow on the edge of the field's clear part
/// for each living enemy outside it, and, for a moment after each hit on the headquarters, a
/// warning marker over the tent (or on the edge towards it when the tent is out of view). The
/// clear part is the canvas less the insets, so nothing lands under the HUD's top panels.
/// </summary>
public class EdgeIndicators : Component
{
    const float WarningPulsesPerSecond = 2.5f;

    /// <summary>The gameplay camera the field is seen through.</summary>
    public Camera battleCam = null!;
    /// <summary>The HUD canvas's rectangle; positions are canvas units from its centre.</summary>
    public UiRect canvas = null!;
    public EnemyManager? enemies;
    public Transform? headquarters;
    /// <summary>The arrows, in order of use; enemies beyond their number get none.</summary>
    public UiImage[] arrows = Array.Empty<UiImage>();
    /// <summary>The warning marker; its pointer turns towards the tent while the tent is out of view.</summary>
    public UiGroup? tentWarning;
    public UiImage? tentPointer;
    /// <summary>Canvas units kept clear of arrows at the top (the HUD's panels), the sides and the bottom.</summary>
    public float topInset, sideInset, bottomInset;
    /// <summary>Height above an enemy's feet or the tent's floor that is pointed at, metres.</summary>
    public float aimHeight = 1f;
    public float warningSeconds = 2.5f;

    [CloneIgnore] float warningLeft;
    [CloneIgnore] int lastTentHealth = int.MaxValue;

    /// <summary>Arrows shown this frame.</summary>
    public int ArrowsShown { get; private set; }

    protected override void FirstFrame()
    {
        GameEvents.Receive<GameEvents.UpdateBaseHealth>()?.Subscribe(OnBaseHealth).TieTo(SceneObject);
        ShowWarning(false);
        foreach (var arrow in arrows) arrow.SceneObject.SetActive(false);
    }

    void OnBaseHealth(GameEvents.UpdateBaseHealth e)
    {
        if (e.health < lastTentHealth && e.health < e.maxHealth) warningLeft = warningSeconds;
        lastTentHealth = e.health;
    }

    protected override void LateTick()
    {
        var clear = ClearArea();
        int used = 0;
        var living = enemies?.Enemies;
        if (living != null)
        {
            for (int i = 0; i < living.Count && used < arrows.Length; i++)
            {
                var enemy = living[i];
                if (enemy == null || enemy.IsDestroyed || !enemy.IsAlive) continue;
                if (!EdgePoint(Viewport(enemy.Transform.Position), canvas.Size, clear, out var at, out float angle)) continue;
                var arrow = arrows[used++];
                arrow.SceneObject.SetActive(true);
                arrow.Transform.LocalPosition = new Vec3(at.X, at.Y, 0f);
                arrow.Angle = angle;
            }
        }
        for (int i = used; i < arrows.Length; i++)
            if (arrows[i].SceneObject.ActiveSelf) arrows[i].SceneObject.SetActive(false);
        ArrowsShown = used;

        warningLeft = MathF.Max(0f, warningLeft - World.Time.DeltaTime);
        ShowWarning(warningLeft > 0f && headquarters != null);
        if (warningLeft > 0f && headquarters != null && tentWarning != null)
        {
            var v = Viewport(headquarters.Position);
            bool outside = EdgePoint(v, canvas.Size, clear, out var at, out float angle);
            if (!outside) at = CanvasPoint(v, canvas.Size);
            tentWarning.Transform.LocalPosition = new Vec3(at.X, at.Y, 0f);
            if (tentPointer != null)
            {
                tentPointer.SceneObject.SetActive(outside);
                tentPointer.Angle = angle;
            }
            tentWarning.Alpha = 0.55f + 0.45f * MathF.Cos(warningLeft * WarningPulsesPerSecond * MathF.Tau);
        }
    }

    /// <summary>Whether the warning is up (for a moment after each hit on the tent).</summary>
    public bool WarningShown => tentWarning != null && tentWarning.SceneObject.ActiveSelf;

    void ShowWarning(bool shown)
    {
        if (tentWarning != null && tentWarning.SceneObject.ActiveSelf != shown) tentWarning.SceneObject.SetActive(shown);
    }

    Vec3 Viewport(Vec3 world) => battleCam.WorldToViewportPoint(world + Vec3.UnitY * aimHeight);

    RectF ClearArea()
    {
        var size = canvas.Size;
        return RectF.FromMinMax(new Vec2(-size.X / 2 + sideInset, -size.Y / 2 + bottomInset), new Vec2(size.X / 2 - sideInset, size.Y / 2 - topInset));
    }

    static Vec2 CanvasPoint(Vec3 viewport, Vec2 canvasSize) => new((viewport.X - 0.5f) * canvasSize.X, (viewport.Y - 0.5f) * canvasSize.Y);

    /// <summary>
    /// Where on the edge of <paramref name="clear"/> (canvas units from the canvas's centre) to
    /// point at a thing seen at <paramref name="viewport"/>, and the pointer's turn (degrees
    /// counter-clockwise, 0 up); false when the thing is in front of the camera inside the clear area.
    /// </summary>
    public static bool EdgePoint(Vec3 viewport, Vec2 canvasSize, RectF clear, out Vec2 point, out float angle)
    {
        var p = CanvasPoint(viewport, canvasSize);
        bool behind = viewport.Z <= 0f;
        // Behind the camera the projection comes out mirrored through the centre.
        if (behind) p = -p;
        var centre = clear.Center;
        var d = p - centre;
        if (!behind && clear.Contains(p) || d.LengthSquared() < 1e-6f)
        {
            point = p;
            angle = 0f;
            return false;
        }
        float half = clear.Width / 2, halfHeight = clear.Height / 2;
        float t = MathF.Min(MathF.Abs(d.X) > 1e-6f ? half / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? halfHeight / MathF.Abs(d.Y) : float.MaxValue);
        point = centre + d * t;
        angle = MathF.Atan2(-d.X, d.Y) * MathUtil.Rad2Deg;
        return true;
    }
}
