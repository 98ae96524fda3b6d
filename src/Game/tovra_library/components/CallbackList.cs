namespace TovraLibrary;

/// <summary>A designer-wired list of calls, invoked in the order they were added.</summary>
public sealed class CallbackList
{
    readonly List<Action> calls = new();

    public int Count => calls.Count;
    public void Add(Action call) => calls.Add(call);
    public void Clear() => calls.Clear();

    public void Invoke()
    {
        for (int i = 0; i < calls.Count; i++) calls[i]();
    }
}
