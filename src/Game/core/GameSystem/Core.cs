using System.Collections;
using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Routines;

namespace GameSystem;

/// <summary>Onboarding flags and small helpers shared by the game's components.</summary>
public static class Core
{
    /// <summary>Onboarding counts as done here only for the value 1; some readers accept any non-zero value.</summary>
    public static bool IsObDone() => Settings.GetInt(Strings.Prefs.OBDone) == 1;

    /// <summary>Marks onboarding done; the value reaches disk with the next flush.</summary>
    public static void CompleteOnboarding() => Settings.SetInt(Strings.Prefs.OBDone, 1);

    /// <summary>Waits <paramref name="delay"/> seconds of real time (whatever the time scale), then runs <paramref name="next"/>.</summary>
    public static IEnumerator DelayActionRoutine(Action next, float delay)
    {
        yield return Wait.RealSeconds(delay);
        next?.Invoke();
    }

    /// <summary>Whether the animation controller has a parameter named exactly <paramref name="paramName"/>.</summary>
    public static bool HasParameter(Animator animator, string paramName)
    {
        foreach (var p in animator.Parameters)
            if (string.Equals(p.Name, paramName, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Throws the body so that gravity alone lands it on <paramref name="target"/> after <paramref name="period"/> seconds.</summary>
    public static void ImpulseToLandOn(PhysicsBody body, Vec3 target, float period) =>
        TovraLibrary.PhysicsBodyExt.ImpulseToLandOn(body, target, period);

    /// <summary>
    /// Debug aid: follows a ray and its reflections off what it hits (within <paramref name="mask"/>),
    /// draws each segment as a blue debug line and returns the vertices, <paramref name="position"/> first.
    /// </summary>
    public static void DrawReflectionPattern(Vec3 position, Vec3 direction, int reflectionsRemaining, float maxDistance, int mask, out Vec3[] hits)
    {
        var points = new List<Vec3> { position };
        if (maxDistance > 0 && reflectionsRemaining > 0 && direction.LengthSquared() > 0)
        {
            var lines = World.Current.GetSystem<RenderRegistry>();
            var dir = Vec3.Normalize(direction);
            float left = maxDistance;
            for (int i = 0; i < reflectionsRemaining && left > 0; i++)
            {
                Vec3 from = points[^1], to;
                if (Engine.Physics.Physics.Raycast(from, dir, out var hit, left, mask))
                {
                    to = hit.Point;
                    left -= hit.Distance;
                    dir = Vec3.Reflect(dir, hit.Normal);
                }
                else
                {
                    to = from + dir * left;
                    left = 0;
                }
                lines.DrawLine(from, to, Color.Blue);
                points.Add(to);
            }
        }
        hits = points.ToArray();
    }

    /// <summary>Short counter text: up to 1000 as is, above in whole thousands with "k" (1001 → 1k).</summary>
    public static string Filter2PowNumberText(int num)
    {
        string text = num.ToString(CultureInfo.InvariantCulture);
        return num <= 1000 ? text : text[..^3] + "k";
    }
}
