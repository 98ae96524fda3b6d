using Engine;
using Engine.Diagnostics;

namespace TrenchDefence.Bench;

/// <summary>Steps a world under a step profile and prints each phase's time and bytes per step.</summary>
public static class PhaseReport
{
    /// <param name="onlyNoticeable">Leave out phases under a microsecond and a few bytes per step.</param>
    public static void Print(World world, string heading, float frame, int warmupSteps, int steps, bool onlyNoticeable = false)
    {
        var profile = new StepProfile();
        world.Profile = profile;
        for (int i = 0; i < warmupSteps; i++) world.Step(frame);
        profile.Reset();
        for (int i = 0; i < steps; i++) world.Step(frame);
        world.Profile = null;

        Console.WriteLine($"  {heading} over {profile.Steps} steps{(onlyNoticeable ? " (those of a microsecond or a few bytes and more)" : "")}:");
        double total = 0;
        long bytes = 0;
        foreach (var s in profile.Sections)
        {
            total += s.Milliseconds;
            bytes += s.Bytes;
            double micros = s.Milliseconds * 1000.0 / profile.Steps, perStep = (double)s.Bytes / profile.Steps;
            if (!onlyNoticeable || micros >= 1.0 || perStep >= 4.0) Console.WriteLine($"    {s.Name,-36} {micros,9:F2} µs {perStep,9:F1} B");
        }
        Console.WriteLine($"    {"sum",-36} {total * 1000.0 / profile.Steps,9:F2} µs {(double)bytes / profile.Steps,9:F1} B");
    }
}
