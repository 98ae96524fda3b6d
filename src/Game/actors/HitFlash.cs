using System.Collections;
using Engine;
using Engine.Routines;

namespace Game.Actors;

/// <summary>
/// Lights up the one soldier a round strikes: every part of his figure turns pale for a moment,
/// then takes its own colour again, so a player sees which of several was hit.
/// </summary>
public class HitFlash : Component
{
    public Color flashColor = new(1f, 0.95f, 0.85f);
    /// <summary>Share of the flash colour mixed into each part's own, 0 to 1.</summary>
    public float strength = 0.75f;
    public float seconds = 0.09f;

    [CloneIgnore] MeshRenderer[]? parts;
    [CloneIgnore] Color[]? ownColors;
    [CloneIgnore] Routine? flashing;

    public bool IsFlashing => flashing != null;

    public void Flash()
    {
        if (!IsLive) return;
        if (flashing == null)
        {
            parts ??= GetComponentsInChildren<MeshRenderer>();
            ownColors ??= new Color[parts.Length];
            for (int i = 0; i < parts.Length; i++)
            {
                ownColors[i] = parts[i].Color;
                parts[i].Color = Color.Lerp(ownColors[i], flashColor with { A = ownColors[i].A }, strength);
            }
        }
        else StopRoutine(flashing);
        flashing = StartRoutine(Restore());
    }

    IEnumerator Restore()
    {
        yield return Wait.Seconds(seconds);
        for (int i = 0; i < parts!.Length; i++) parts[i].Color = ownColors![i];
        flashing = null;
    }

    protected override void Deactivated()
    {
        if (flashing == null) return;
        for (int i = 0; i < parts!.Length; i++) parts[i].Color = ownColors![i];
        flashing = null;
    }
}
