using Engine.UI;

namespace Game.Hud;

/// <summary>
/// What <see cref="HudBuilder.Build"/> made. Enemies (and their spawner) take the bubble template,
/// its parent, the canvas rectangle and the camera for their speech bubbles; the game manager
/// shows the edge indicators while a level is played.
/// </summary>
public sealed record BuiltHud(
    UiCanvas Canvas,
    GameView View,
    GameViewController Controller,
    HealthBarController HealthBars,
    SpeechBuble SpeechBubbleTemplate,
    UiRect SpeechParent,
    EdgeIndicators Indicators);
