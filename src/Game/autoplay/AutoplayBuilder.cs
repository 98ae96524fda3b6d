/*
 * Creates a scene object in the given world, attaches an AutoPlayer and fills its fields from the
 * arguments in a single call, so the caller must already have built them.
 */
using Engine;
using Game.Scenes;
using TovraLibrary;

namespace Game.Autoplay;

/// <summary>Puts the built-in player into the scene "Game", wired to what it watches and touches.</summary>
public static class AutoplayBuilder
{
    public static AutoPlayer Build(World world, Player player, ScreenJoystick joystick, EnemyManager enemies, LevelManager levels,
        GameCompleteController complete, BattlefieldStage stage, AllyManager allies, Transform headquarters, MortarManager mortars,
        UpgradeViewController shop, OBManager? tutorial)
    {
        // The fields are filled only after AddComponent returns, so code AutoPlayer runs while
        // being attached can't rely on them.
        var autoplayer = new SceneObject(world, "AutoPlayer").AddComponent<AutoPlayer>();
        autoplayer.player = player;
        autoplayer.joystick = joystick;
        autoplayer.enemyManager = enemies;
        autoplayer.levelManager = levels;
        // Read once, here: a view given to the controller after Build wouldn't reach the player.
        autoplayer.completeView = complete.view;
        autoplayer.stage = stage;
        autoplayer.allyManager = allies;
        autoplayer.headquarters = headquarters;
        autoplayer.mortars = mortars;
        autoplayer.shop = shop;
        autoplayer.tutorial = tutorial;
        return autoplayer;
    }
}
