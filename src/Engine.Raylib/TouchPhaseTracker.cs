using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>
/// Turns the fingers a touch screen reports each frame (id and position only) into touches with
/// phases: new ids begin, known ids move or stay, ids that vanished end.
/// </summary>
sealed class TouchPhaseTracker
{
    public const int MaxFingers = 10;

    readonly int[] lastIds = new int[MaxFingers];
    readonly Vector2[] lastPositions = new Vector2[MaxFingers];
    int lastCount;

    readonly int[] ids = new int[MaxFingers];
    readonly Vector2[] positions = new Vector2[MaxFingers];
    int count;

    /// <summary>Starts a frame's report.</summary>
    public void Begin() => count = 0;

    /// <summary>One finger on the screen now, in engine screen pixels (origin bottom-left).</summary>
    public void Add(int id, Vector2 position)
    {
        if (count == MaxFingers) return;
        ids[count] = id;
        positions[count] = position;
        count++;
    }

    /// <summary>Writes the frame's touches into the input state.</summary>
    public void End(InputState input)
    {
        for (int i = 0; i < count; i++)
        {
            int previous = IndexOf(lastIds, lastCount, ids[i]);
            if (previous < 0) { input.AddTouch(new Touch(ids[i], positions[i], Vector2.Zero, TouchPhase.Began)); continue; }
            var delta = positions[i] - lastPositions[previous];
            input.AddTouch(new Touch(ids[i], positions[i], delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }
        for (int j = 0; j < lastCount; j++)
            if (IndexOf(ids, count, lastIds[j]) < 0)
                input.AddTouch(new Touch(lastIds[j], lastPositions[j], Vector2.Zero, TouchPhase.Ended));

        Array.Copy(ids, lastIds, count);
        Array.Copy(positions, lastPositions, count);
        lastCount = count;
    }

    static int IndexOf(int[] list, int length, int id)
    {
        for (int i = 0; i < length; i++) if (list[i] == id) return i;
        return -1;
    }
}
