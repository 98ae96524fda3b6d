// The game's folder namespaces, open in every file of the game and of the projects that link
// this file (the executable, the game's tests, the benchmarks), so code names the game's types
// without a using line of its own.
global using Game.Actors;
global using Game.Animation;
global using Game.Cameras;
global using Game.Complete;
global using Game.Dressing;
global using Game.Effects;
global using Game.Emplacements;
global using Game.Hud;
global using Game.Onboarding;
global using Game.Pause;
global using Game.Resources;
global using Game.Run;
global using Game.Services;
global using Game.Sound;
global using Game.Ui;
global using Game.Upgrades;
