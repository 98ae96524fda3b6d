using Engine;

namespace Game.Scenes;

/// <summary>Every scene the game can load, by name.</summary>
public static class GameScenes
{
    /// <summary>The scenes a run can start with: the game, and the camera rig's demonstration.</summary>
    public static readonly IReadOnlyList<string> Names = new[] { GameScene.Name, CameraRigScene.Name };

    public static void Register(SceneManager scenes)
    {
        scenes.Register(GameScene.Name, GameScene.Build);
        scenes.Register(CameraRigScene.Name, CameraRigScene.Build);
    }
}
