using System.Diagnostics;

namespace Engine.Diagnostics;

/// <summary>What one part of the world step cost in total over the steps a <see cref="StepProfile"/> recorded.</summary>
/// <param name="Ticks">Elapsed time in <see cref="Stopwatch"/> ticks.</param>
/// <param name="Bytes">Bytes allocated on the stepping thread.</param>
/// <param name="Calls">How many times the part ran.</param>
public readonly record struct StepSection(string Name, long Ticks, long Bytes, long Calls)
{
    public double Milliseconds => Ticks * 1000.0 / Stopwatch.Frequency;
}
