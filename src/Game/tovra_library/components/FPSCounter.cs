using System.Globalization;
using Engine;
using Engine.UI;

namespace TovraLibrary;

/// <summary>
/// Shows the frames per second on its object's label: the colour by this frame (green from 60,
/// red at 30 and below, yellow between), the number averaged over the last frames.
/// </summary>
public class FPSCounter : Component
{
    static readonly Color Fast = new(0f, 1f, 0f), Slow = new(1f, 0f, 0f), Middling = new(1f, 0.9215686f, 0.0156863f);

    public UiText? label;
    public int sampleCount = 60;
    [CloneIgnore] public float[] lastFpsFloats = Array.Empty<float>();
    [CloneIgnore] public int index;

    protected override void Created()
    {
        lastFpsFloats = new float[Math.Max(1, sampleCount)];
        label = GetComponent<UiText>();
    }

    protected override void Tick()
    {
        float dt = World.Time.UnscaledDeltaTime;
        if (label == null || dt <= 0f) return;
        float f = 1f / dt;
        label.Color = f >= 60f ? Fast : f <= 30f ? Slow : Middling;

        lastFpsFloats[index] = dt;
        index = (index + 1) % lastFpsFloats.Length;
        float sum = 0f;
        foreach (float step in lastFpsFloats) sum += step;
        float average = 1f / (sum / lastFpsFloats.Length);
        label.Text = "FPS: " + average.ToString("#", CultureInfo.InvariantCulture);
    }
}
