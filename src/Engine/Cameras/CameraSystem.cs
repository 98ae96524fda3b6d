namespace Engine.Cameras;

/// <summary>
/// The late step of the virtual cameras, after every late tick: state-driven cameras select,
/// every live virtual camera updates (also those not shown, so none lags when it goes live),
/// then every brain moves its camera. It runs early among the late systems so that anything
/// placed by the camera's view afterwards sees the final camera.
/// </summary>
public sealed class CameraSystem : WorldSystem
{
    readonly List<VirtualCamera> cameras = new();
    readonly List<StateDrivenCamera> stateDriven = new();
    readonly List<CameraBrain> brains = new();
    long activations;

    public override int Order => -100;

    /// <summary>Live virtual cameras in activation order.</summary>
    public IReadOnlyList<VirtualCamera> Cameras => cameras;

    /// <summary>The candidate with the highest priority; on a tie, the one activated last.</summary>
    public VirtualCamera? HighestPriority()
    {
        VirtualCamera? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.IsCandidate) continue;
            if (best == null || c.EffectivePriority > best.EffectivePriority ||
                (c.EffectivePriority == best.EffectivePriority && c.activationOrder > best.activationOrder))
                best = c;
        }
        return best;
    }

    internal void Add(VirtualCamera c)
    {
        c.activationOrder = ++activations;
        if (!cameras.Contains(c)) cameras.Add(c);
    }

    internal void Remove(VirtualCamera c) => cameras.Remove(c);
    internal void Add(StateDrivenCamera c) { if (!stateDriven.Contains(c)) stateDriven.Add(c); }
    internal void Remove(StateDrivenCamera c) => stateDriven.Remove(c);
    internal void Add(CameraBrain b) { if (!brains.Contains(b)) brains.Add(b); }
    internal void Remove(CameraBrain b) => brains.Remove(b);

    protected internal override void LateStep(float dt)
    {
        for (int i = 0; i < stateDriven.Count; i++) stateDriven[i].Select();
        for (int i = 0; i < cameras.Count; i++) cameras[i].UpdateState(dt);
        if (brains.Count == 0) return;
        var live = HighestPriority();
        for (int i = 0; i < brains.Count; i++) brains[i].UpdateCamera(live);
    }
}
