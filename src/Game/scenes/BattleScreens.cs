using Engine;
using Game.Hud;
using TovraLibrary;

namespace Game.Scenes;

/// <summary>What <see cref="ScreensBuilder"/> draws over the battle.</summary>
/// <param name="StartHint">How to begin, shown until the stick's first touch.</param>
/// <param name="DeathFlash">Flashes over the screen when the soldier falls.</param>
/// <param name="Celebration">Shown once the reward is collected: flares over the next trench.</param>
/// <param name="Shop">The upgrade shop, opening at the start of every level after the tutorial.</param>
public sealed record BattleScreens(
    BuiltHud Hud,
    ScreenJoystick Joystick,
    SceneObject StartHint,
    SceneObject DeathFlash,
    SceneObject Celebration,
    GameCompleteController Complete,
    UpgradeViewController Shop);
