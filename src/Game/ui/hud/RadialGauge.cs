using Engine;

namespace Game.Hud;

/// <summary>
/// A ring of segments drawn in the battlefield over a soldier that fills or empties clockwise
/// like a clock face: the bleed-out time left over a wounded ally, the progress of a heal over the
/// soldier tending him. Only a change of the shown segment count touches the segments.
/// </summary>
public sealed class RadialGauge : Component
{
    /// <summary>The segments clockwise from the top; the first ones stay shown as the gauge empties.</summary>
    public SceneObject[] segments = Array.Empty<SceneObject>();

    [CloneIgnore] float fillAmount = 1f;
    [CloneIgnore] int shown = -1;

    /// <summary>Share of the ring shown, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set
        {
            fillAmount = Math.Clamp(value, 0f, 1f);
            int count = (int)MathF.Ceiling(fillAmount * segments.Length - 1e-4f);
            if (count == shown) return;
            shown = count;
            for (int i = 0; i < segments.Length; i++) segments[i].SetActive(i < count);
        }
    }
}
