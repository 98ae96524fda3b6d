// Interim declaration: platform services replaces this file.
using Engine;

public class SDKManager : Component
{
    [ThreadStatic] static SDKManager? live;

    public static SDKManager? instance => live != null && live.World == World.CurrentOrNull ? live : null;

    protected override void Created() => live = this;

    public void LevelRestarted(int currentLevel, int tries) => Log.Info("LevelRestarted Event!");
}
