// Interim declaration: flow replaces this file.
using Engine;

public class SDKManager : Component
{
    [ThreadStatic] static SDKManager? live;

    public static SDKManager? instance => live != null && live.World == World.CurrentOrNull ? live : null;

    protected override void Created()
    {
        if (instance == null) live = this;
    }

    public void CustomEvent(string eventName, Dictionary<string, object>? parameters = null) => Log.Info(eventName);
}
