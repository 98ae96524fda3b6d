using Engine;
using Engine.UI;

namespace Game.Upgrades;

/// <summary>
/// Greys what a button carries (its price, its coin) while it takes no presses: the button's own
/// tint reaches only its image, and a bright price on a greyed button would still read as on offer.
/// </summary>
public class RefusedLook : Component
{
    public UiButton? button;
    public UiGraphic[] labels = Array.Empty<UiGraphic>();
    public Color refusedInk = new(0.55f, 0.53f, 0.47f);

    [CloneIgnore] Color[] ink = Array.Empty<Color>();

    protected override void FirstFrame() => ink = labels.Select(l => l.Color).ToArray();

    protected override void Tick()
    {
        bool takesPresses = button != null && button.IsInteractable;
        for (int i = 0; i < labels.Length && i < ink.Length; i++) labels[i].Color = takesPresses ? ink[i] : refusedInk;
    }
}
