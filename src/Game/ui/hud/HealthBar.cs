// Interim declaration: input and HUD replaces this file.
using Engine;

/// <summary>The floating health bar of one actor.</summary>
public class HealthBar : Component
{
    public void HandleHealthChange(float percent) { }
}
