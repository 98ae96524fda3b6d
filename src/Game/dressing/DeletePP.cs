using Engine;
using Game.Scenes;
using TovraLibrary;

namespace Game.Dressing;

/// <summary>
/// The reset button's action: wipes every saved value and loads the scene "Game" again, as on a
/// first run. What a run keeps besides the store goes too: the enemy wave list and the device's
/// quality choice.
/// </summary>
public class DeletePP : Component
{
    public void Delte()
    {
        World.Settings.DeleteAll();
        World.Settings.Flush();
        EnemyManager.persistentWaveData = null;
        DeviceManager.hasRun = false;
        World.Scenes.Load(GameScene.Name);
    }
}
