using System.Collections;
using Engine.Routines;

namespace Game.Run;

/// <summary>Delays as timed routines; they run on the component that starts them and stop with it.</summary>
public class Utilities
{
    /// <summary>Waits <paramref name="time"/> seconds of game time, then runs <paramref name="action"/>.</summary>
    public static IEnumerator WaitAndDoStuff(float time, Action action)
    {
        yield return Wait.Seconds(time);
        action?.Invoke();
    }

    /// <summary>Waits <paramref name="frames"/> frames, then runs <paramref name="action"/>; with none, at once.</summary>
    public static IEnumerator WaitForFramesAndDoStuff(int frames, Action action)
    {
        for (int i = 0; i < frames; i++) yield return null;
        action?.Invoke();
    }
}
