using Engine;

namespace Game.Actors;

/// <summary>
/// Lights up the one soldier a round strikes: every part of his figure turns pale for a moment,
/// then takes its own colour again, so a player sees which of several was hit.
/// </summary>
public class HitFlash : Component, IWarmable
{
    public Color flashColor = new(1f, 0.95f, 0.85f);
    /// <summary>Share of the flash colour mixed into each part's own, 0 to 1.</summary>
    public float strength = 0.75f;
    public float seconds = 0.09f;

    [CloneIgnore] MeshRenderer[]? parts;
    [CloneIgnore] Color[]? ownColors;
    [CloneIgnore] bool flashing;
    [CloneIgnore] double restoreAt;
    [CloneIgnore] int flashedInFrame;

    public bool IsFlashing => flashing;

    // PERF: the figure's parts are gathered on the first frame (or as a pool warms the copy), so the
    // first hit, in the middle of a battle, allocates nothing.
    protected override void FirstFrame() => Parts();

    public void PrepareAhead() => Parts();

    MeshRenderer[] Parts()
    {
        parts ??= GetComponentsInChildren<MeshRenderer>();
        ownColors ??= new Color[parts.Length];
        return parts;
    }

    public void Flash()
    {
        if (!IsLive) return;
        if (!flashing)
        {
            var parts = Parts();
            var ownColors = this.ownColors!;
            for (int i = 0; i < parts.Length; i++)
            {
                ownColors[i] = parts[i].Color;
                parts[i].Color = Color.Lerp(ownColors[i], flashColor with { A = ownColors[i].A }, strength);
            }
        }
        flashing = true;
        restoreAt = World.Time.TimeAsDouble + seconds;
        flashedInFrame = World.Time.FrameCount;
    }

    // PERF: the flash ends in the late tick, on the first later frame at or past its time as a timed
    // wait would; a routine per hit would cost a few objects on every round that lands.
    protected override void LateTick()
    {
        if (flashing && World.Time.FrameCount > flashedInFrame && World.Time.TimeAsDouble + 1e-6 >= restoreAt) Restore();
    }

    protected override void Deactivated()
    {
        if (flashing) Restore();
    }

    void Restore()
    {
        for (int i = 0; i < parts!.Length; i++) parts[i].Color = ownColors![i];
        flashing = false;
    }
}
