namespace Engine.Events;

/// <summary>Something that waits for per-frame steps (a frame throttle).</summary>
internal interface IFrameCounted
{
    void FrameStep(int frame);
}

/// <summary>Counts frames for the frame throttles of one world and lets them hand on held records.</summary>
internal sealed class FrameThrottleSystem : WorldSystem
{
    IFrameCounted?[] items = new IFrameCounted?[4];
    int count;
    bool holes;
    bool stepping;

    internal void Add(IFrameCounted throttle)
    {
        if (count == items.Length) Array.Resize(ref items, count * 2);
        items[count++] = throttle;
    }

    internal void Remove(IFrameCounted throttle)
    {
        for (int i = 0; i < count; i++)
        {
            if (items[i] != throttle) continue;
            items[i] = null;
            holes = true;
            break;
        }
        if (!stepping) Compact();
    }

    protected internal override void FrameStep(float dt)
    {
        int frame = World.Time.FrameCount;
        int n = count; // throttles made by a handler start counting next frame
        stepping = true;
        try
        {
            for (int i = 0; i < n; i++) items[i]?.FrameStep(frame);
        }
        finally { stepping = false; }
        Compact();
    }

    void Compact()
    {
        if (!holes) return;
        int w = 0;
        for (int r = 0; r < count; r++)
            if (items[r] is { } t) items[w++] = t;
        Array.Clear(items, w, count - w);
        count = w;
        holes = false;
    }
}
