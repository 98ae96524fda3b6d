using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Engine.Animation;

/// <summary>
/// Advances the live animation controllers, then poses the live procedural rigs, once per frame
/// after the components' ticks and routines (so parameters set there count the same frame) and
/// before the late ticks (so cameras see the posed figures). Both lists keep activation order.
/// </summary>
public sealed class AnimationSystem : WorldSystem
{
    readonly LiveList<Animator> animators = new(static a => ref a.liveSlot);
    readonly LiveList<ProceduralRig> rigs = new(static r => ref r.liveSlot);
    // One plan per distinct graph: a crowd of template copies reads one plan instead of one each. A
    // world builds a handful of distinct graphs, and each stays here for the world's life.
    readonly Dictionary<AnimatorPlan, AnimatorPlan> plans = new();

    public override int Order => 100;

    // PERF: a rig's pose is long enough work that the processor cannot run ahead to the next rig's
    // fields on its own, so in a crowd that outgrows the cache every rig would begin with a wait for
    // memory. The rig a few places ahead is asked for while this one poses: its first bytes, which
    // hold the state a rig reads every frame (a figure's rig is about 600 bytes).
    const int PrefetchDistance = 4, PrefetchBytes = 640;

    static unsafe void Prefetch(object? o)
    {
        if (o == null || !Sse.IsSupported) return;
        // Only a hint: should the collector move the object meanwhile, the lines asked for are just not used.
        byte* start = *(byte**)Unsafe.AsPointer(ref o);
        for (int offset = 0; offset < PrefetchBytes; offset += 64) Sse.Prefetch0(start + offset);
    }

    internal void Add(Animator a) => animators.Add(a);
    internal void Remove(Animator a) => animators.Remove(a);
    internal void Add(ProceduralRig r) => rigs.Add(r);
    internal void Remove(ProceduralRig r) => rigs.Remove(r);

    /// <summary>The plan equal to <paramref name="plan"/> that controllers already share, or this one, shared from now on.</summary>
    internal AnimatorPlan Share(AnimatorPlan plan)
    {
        if (plans.TryGetValue(plan, out var shared)) return shared;
        plans.Add(plan, plan);
        return plan;
    }

    protected internal override void FrameStep(float dt)
    {
        animators.BeginRun();
        for (int i = 0; i < animators.RunCount; i++)
        {
            var a = animators[i];
            if (a != null) a.Advance(dt);
        }

        // NOTE: rigs may call other components (a soldier's foot contacts), which may deactivate or
        // destroy objects; the list tolerates removals while it is walked.
        rigs.BeginRun();
        for (int i = 0; i < rigs.RunCount; i++)
        {
            if (i + PrefetchDistance < rigs.RunCount) Prefetch(rigs[i + PrefetchDistance]);
            var r = rigs[i];
            if (r == null) continue;
            try { r.Pose(dt); }
            catch (Exception e) { World.Log.Exception(e, r.SceneObject); }
        }
    }
}
