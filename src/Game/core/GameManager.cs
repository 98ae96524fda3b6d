// Interim declaration: game core and flow replaces this file.
using System.Collections;
using Engine;

public class GameManager : Component
{
    [ThreadStatic] static GameManager? instance;
    [ThreadStatic] static int? level;

    public static GameManager? Instance => instance;

    public static int currentlevel
    {
        get => level ?? 1;
        set => level = value;
    }

    protected override void Created() => instance = this;

    public IEnumerator StartSequence()
    {
        yield break;
    }
}
