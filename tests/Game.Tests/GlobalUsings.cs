global using Game.Animation;
global using Game.Effects;
