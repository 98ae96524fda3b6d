namespace Engine.Tests.Core;

/// <summary>Writes every lifecycle call it receives, as "name.Call", into a shared journal.</summary>
public sealed class LifecycleProbe : Component
{
    public List<string> Journal = new();

    void Note(string call) => Journal.Add($"{Name}.{call}");

    protected internal override void Created() => Note(nameof(Created));
    protected internal override void Activated() => Note(nameof(Activated));
    protected internal override void FirstFrame() => Note(nameof(FirstFrame));
    protected internal override void Tick() => Note(nameof(Tick));
    protected internal override void LateTick() => Note(nameof(LateTick));
    protected internal override void FixedTick() => Note(nameof(FixedTick));
    protected internal override void Deactivated() => Note(nameof(Deactivated));
    protected internal override void Destroyed() => Note(nameof(Destroyed));

    /// <summary>Adds a probe to <paramref name="obj"/> that writes into <paramref name="journal"/>.</summary>
    public static LifecycleProbe On(SceneObject obj, List<string> journal)
    {
        var probe = new LifecycleProbe { Journal = journal };
        obj.AddComponent(probe);
        return probe;
    }
}
