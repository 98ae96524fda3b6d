namespace TovraLibrary;

/// <summary>A designer-wired list of calls that take a value, invoked in the order they were added.</summary>
public sealed class CallbackList<T>
{
    readonly List<Action<T>> calls = new();

    public int Count => calls.Count;
    public void Add(Action<T> call) => calls.Add(call);

    public void Invoke(T value)
    {
        for (int i = 0; i < calls.Count; i++) calls[i](value);
    }
}
