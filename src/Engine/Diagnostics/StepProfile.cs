using System.Diagnostics;

namespace Engine.Diagnostics;

/// <summary>
/// Opt-in measurement of world steps: the time each part of a step takes and the bytes it
/// allocates on the stepping thread. Set <see cref="World.Profile"/> to start; the parts are the
/// lifecycle phases (first frames, ticks, routines...) and each system in each of its phases.
/// Recording allocates only the first time a part is seen.
/// </summary>
public sealed class StepProfile
{
    static readonly string[] PhaseNames = { "early", "fixed", "frame", "late" };

    readonly List<StepSection> sections = new();
    readonly Dictionary<string, int> indexByName = new();
    readonly Dictionary<WorldSystem, string[]> systemLabels = new();
    long lapTimestamp;
    long lapBytes;

    /// <summary>Whole steps recorded since the last <see cref="Reset"/>.</summary>
    public int Steps { get; private set; }

    /// <summary>Totals per part, in the order the parts were first seen.</summary>
    public IReadOnlyList<StepSection> Sections => sections;

    /// <summary>Zeroes the totals; the parts seen so far keep their place (and cost no allocation again).</summary>
    public void Reset()
    {
        for (int i = 0; i < sections.Count; i++) sections[i] = sections[i] with { Ticks = 0, Bytes = 0, Calls = 0 };
        Steps = 0;
    }

    internal void BeginStep()
    {
        Steps++;
        StartLap();
    }

    /// <summary>Charges the time and bytes since the previous lap to <paramref name="name"/>.</summary>
    internal void Lap(string name)
    {
        long now = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Charge(name, now - lapTimestamp, bytes - lapBytes);
    }

    void Charge(string name, long ticks, long allocated)
    {
        if (!indexByName.TryGetValue(name, out int index))
        {
            index = sections.Count;
            indexByName.Add(name, index);
            sections.Add(new StepSection(name, 0, 0, 0));
        }
        var s = sections[index];
        sections[index] = s with { Ticks = s.Ticks + ticks, Bytes = s.Bytes + allocated, Calls = s.Calls + 1 };
        // The bookkeeping above is not charged to the next part.
        StartLap();
    }

    internal void LapSystem(int phase, WorldSystem system)
    {
        // Read before the labels are looked up: making a system's labels the first time it is seen
        // is the profile's own cost, not the system's.
        long now = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        if (!systemLabels.TryGetValue(system, out var labels))
        {
            labels = new string[PhaseNames.Length];
            for (int i = 0; i < labels.Length; i++) labels[i] = $"{PhaseNames[i]}: {system.GetType().Name}";
            systemLabels.Add(system, labels);
        }
        Charge(labels[phase], now - lapTimestamp, bytes - lapBytes);
    }

    void StartLap()
    {
        lapBytes = GC.GetAllocatedBytesForCurrentThread();
        lapTimestamp = Stopwatch.GetTimestamp();
    }
}
