// Interim declaration: input and HUD replaces this file.
using Engine;
using Engine.UI;

/// <summary>The speech bubble an enemy shows when it falls.</summary>
public class SpeechBuble : Component
{
    public Camera? Cam { get; set; }
    public UiRect? Canvas { get; set; }

    public void SetTarget(Enemy target) { }
    public void AppearSpeechBuble(int index) { }
    public void DisappearSpeechBuble(int index) { }
}
