using Engine;

namespace Game.Scenes;

/// <summary>Every scene the game can load, by name.</summary>
public static class GameScenes
{
    public static void Register(SceneManager scenes)
    {
        scenes.Register(GameScene.Name, GameScene.Build);
    }
}
