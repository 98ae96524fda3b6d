namespace Engine.Cameras;

/// <summary>
/// Drives the <see cref="Camera"/> on its object from the virtual cameras, in the
/// <see cref="CameraSystem"/>'s late step: it shows the live virtual camera (the highest
/// <see cref="VirtualCamera.EffectivePriority"/> among the candidates; on a tie the one activated
/// last) and, when the live camera changes, blends from the old view to the new one: by the best
/// fitting entry of <see cref="CustomBlends"/>, else by <see cref="DefaultBlend"/>. A blend follows
/// both cameras as they move; a change in the middle of a blend starts a new blend from the view
/// as it was at that moment. The first camera, or the first after none, is cut to. With no
/// candidate the camera stays where it is.
/// </summary>
public sealed class CameraBrain : Component
{
    public CameraBlend DefaultBlend = CameraBlend.Default;
    public List<CameraBlendOverride> CustomBlends = new();
    /// <summary>Blend in real time, unaffected by the time scale.</summary>
    public bool IgnoreTimeScale;

    [CloneIgnore] VirtualCamera? active;
    [CloneIgnore] VirtualCamera? blendFrom;
    [CloneIgnore] CameraPose frozenFrom, output;
    [CloneIgnore] CameraBlend blend;
    [CloneIgnore] float blendElapsed;
    [CloneIgnore] bool blending, hasOutput;

    /// <summary>The live virtual camera.</summary>
    public VirtualCamera? ActiveCamera => active;
    public bool IsBlending => blending;
    /// <summary>The camera being left during a blend; null when not blending or when blending from an interrupted blend.</summary>
    public VirtualCamera? BlendFrom => blending ? blendFrom : null;
    /// <summary>Share of the current blend's duration gone by, 0…1 (1 when not blending).</summary>
    public float BlendProgress => blending ? MathUtil.Clamp01(blendElapsed / blend.Duration) : 1f;
    /// <summary>The pose given to the camera at the last update.</summary>
    public CameraPose Output => output;

    /// <summary>The blend for a change from the camera named <paramref name="from"/> to the one named <paramref name="to"/>.</summary>
    public CameraBlend BlendBetween(string from, string to)
    {
        CameraBlend best = DefaultBlend;
        int bestFit = -1;
        for (int i = 0; i < CustomBlends.Count; i++)
        {
            int fit = CustomBlends[i].Fit(from, to);
            if (fit > bestFit) { bestFit = fit; best = CustomBlends[i].Blend; }
        }
        return best;
    }

    internal void UpdateCamera(VirtualCamera? live)
    {
        if (live != active) Switch(live);
        if (active == null) return;

        var pose = active.State;
        if (blending)
        {
            blendElapsed += IgnoreTimeScale ? World.Time.UnscaledDeltaTime : World.Time.FrameDelta;
            // NOTE: a little slack so that a 0.8 s blend ends on frame 48 at 60 fps despite rounding.
            if (blendElapsed >= blend.Duration - 1e-5f) { blending = false; blendFrom = null; }
            else pose = CameraPose.Lerp(blendFrom?.State ?? frozenFrom, pose, blend.Weight(blendElapsed / blend.Duration));
        }

        output = pose;
        hasOutput = true;
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        var camera = GetComponent<Camera>();
        if (camera != null) camera.FieldOfView = pose.FieldOfView;
    }

    void Switch(VirtualCamera? live)
    {
        var previous = active;
        active = live;
        if (live == null || previous == null || !hasOutput) { blending = false; blendFrom = null; return; }

        var chosen = BlendBetween(previous.Name, live.Name);
        if (chosen.IsCut) { blending = false; blendFrom = null; return; }

        if (blending) { frozenFrom = output; blendFrom = null; }
        else blendFrom = previous;
        blend = chosen;
        blendElapsed = 0f;
        blending = true;
    }

    protected internal override void Activated() => World.GetSystem<CameraSystem>().Add(this);
    protected internal override void Deactivated() => World.GetSystem<CameraSystem>().Remove(this);
}
