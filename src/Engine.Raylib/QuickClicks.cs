using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>
/// Turns clicks the window library never saw (a press and its release both between two frames)
/// into a held left button for one frame and a released one the next, so the engine gets a touch
/// that begins and then ends where the click was. A press the window library did see is its own.
/// </summary>
sealed class QuickClicks
{
    readonly Queue<Vector2> pending = new();
    bool releasing;

    /// <summary>Clicks waiting for their frames.</summary>
    public int Pending => pending.Count;

    /// <summary>
    /// Takes this frame's raw events of the left button (true: press) read beside the window, and
    /// where the pointer was then; <paramref name="libraryPressed"/> when the window library reported
    /// the button down or pressed this frame, <paramref name="insideWindow"/> when the pointer was over the window.
    /// </summary>
    public void Note(IReadOnlyList<bool> rawEvents, Vector2 position, bool libraryPressed, bool insideWindow)
    {
        if (libraryPressed || !insideWindow) return;
        bool down = false;
        foreach (bool press in rawEvents)
        {
            if (press) down = true;
            else if (down)
            {
                pending.Enqueue(position);
                down = false;
            }
        }
    }

    /// <summary>
    /// The left button for this frame: the window library's own state, or a quick click's frame
    /// held and then its frame released; <paramref name="position"/> becomes the click's place while it is held.
    /// </summary>
    public bool LeftHeld(bool libraryHeld, ref Vector2 position)
    {
        if (releasing)
        {
            releasing = false;
            return false;
        }
        if (libraryHeld || pending.Count == 0) return libraryHeld;
        position = pending.Dequeue();
        releasing = true;
        return true;
    }
}
