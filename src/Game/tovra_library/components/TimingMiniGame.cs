using Engine;
using Engine.UI;

namespace TovraLibrary;

/// <summary>
/// A needle swinging between ±half of <see cref="rotationAngle"/> over sections of the dial; each
/// section pays a multiplier, the outer ones first. While it runs, every change of the multiplier
/// under the needle is reported; stopping answers the last one (−1 before any section was reached).
/// </summary>
public class TimingMiniGame : Component
{
    public record SectionData(float weight, float multiplier);

    public SectionData[] sections = Array.Empty<SectionData>();
    public UiRect? needle;
    public float rotationAngle;
    /// <summary>Shapes the swing: maps the time's triangle wave (0 … 1) to the share of the way across.</summary>
    public Func<float, float> moveSpeed = p => p;
    public CallbackList<float> OnValueChanged = new();

    [CloneIgnore] bool run;
    [CloneIgnore] float correctAngle;
    [CloneIgnore] float currentMult = -1f;

    public bool IsRunning => run;
    public float CurrentMultiplier => currentMult;

    protected override void FirstFrame() => correctAngle = rotationAngle * 0.5f;

    public void StartGame() => run = true;

    public float StopGame()
    {
        run = false;
        return currentMult;
    }

    protected override void Tick()
    {
        if (!run) return;
        float t = World.Time.Time;
        float p = 1f - MathF.Abs(t % 2f - 1f); // up for a second, down for a second
        float angle = -correctAngle + 2f * correctAngle * moveSpeed(p);
        if (needle != null)
        {
            var euler = needle.Transform.LocalEulerAngles;
            needle.Transform.LocalEulerAngles = euler with { Z = angle };
        }

        SectionData? chosen = null;
        foreach (var section in sections)
        {
            float threshold = correctAngle - correctAngle * section.weight;
            if (angle > threshold || angle < -threshold)
            {
                chosen = section;
                break;
            }
        }
        if (chosen == null || chosen.multiplier == currentMult) return;
        OnValueChanged.Invoke(chosen.multiplier);
        currentMult = chosen.multiplier;
    }
}
