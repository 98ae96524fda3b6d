namespace Engine;

/// <summary>
/// Runs the world's tweens once per frame, after the routines and before the late ticks, in the
/// order they were started. Obtain it with <c>world.GetSystem&lt;TweenSystem&gt;()</c>; the
/// <see cref="Tweens"/> factory does so for the owner's world.
/// </summary>
public sealed class TweenSystem : WorldSystem
{
    readonly List<Tween> tweens = new();

    /// <summary>Tweens still playing.</summary>
    public int PlayingCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < tweens.Count; i++) if (tweens[i].IsPlaying) n++;
            return n;
        }
    }

    internal Tween Add(Tween tween)
    {
        tweens.Add(tween);
        tween.Listed = true;
        return tween;
    }

    protected internal override void FrameStep(float dt)
    {
        var clock = World.Time;
        int count = tweens.Count; // tweens started by completion callbacks wait for the next frame anyway
        for (int i = 0; i < count; i++)
        {
            var tween = tweens[i];
            try { tween.Advance(clock); }
            catch (Exception e)
            {
                tween.Abort();
                World.Log.Exception(e, tween.Owner.SceneObject);
            }
        }
        tweens.RemoveAll(static t => Unlisted(t));
    }

    static bool Unlisted(Tween tween)
    {
        if (!tween.IsFinished) return false;
        tween.Listed = false;
        return true;
    }

    /// <summary>Kills every tween owned by <paramref name="target"/>; returns how many.</summary>
    public int Kill(Component target, bool complete = false) => KillWhere(target, null, complete);

    /// <summary>Kills every tween owned by a component of <paramref name="obj"/>; returns how many.</summary>
    public int Kill(SceneObject obj, bool complete = false) => KillWhere(null, obj, complete);

    /// <summary>Whether a tween owned by <paramref name="target"/> is still playing.</summary>
    public bool IsTweening(Component target)
    {
        for (int i = 0; i < tweens.Count; i++)
            if (tweens[i].Owner == target && tweens[i].IsPlaying) return true;
        return false;
    }

    int KillWhere(Component? owner, SceneObject? obj, bool complete)
    {
        int killed = 0;
        int count = tweens.Count; // completion callbacks may start new tweens: those live on
        for (int i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.IsFinished || (owner != null ? tween.Owner != owner : tween.Owner.SceneObject != obj)) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }
}
