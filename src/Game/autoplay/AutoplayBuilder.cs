using Engine;
using Game.Scenes;

namespace Game.Autoplay;

/// <summary>Puts the built-in player into the scene "Game", wired to what it watches and touches.</summary>
public static class AutoplayBuilder
{
    public static AutoPlayer Build(GameSceneContext ctx)
    {
        var autoplayer = new SceneObject(ctx.World, "AutoPlayer").AddComponent<AutoPlayer>();
        autoplayer.player = ctx.Player;
        autoplayer.joystick = ctx.Joystick;
        autoplayer.enemyManager = ctx.EnemyManager;
        autoplayer.levelManager = ctx.LevelManager;
        autoplayer.completeView = ctx.Complete.view;
        autoplayer.stage = ctx.Stage;
        autoplayer.allyManager = ctx.AllyManager;
        autoplayer.headquarters = ctx.Base.Transform;
        return autoplayer;
    }
}
