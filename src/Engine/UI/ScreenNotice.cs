using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A short line at the bottom of the screen that fades away by itself, for what the player should
/// know but need not answer (a save that failed). It takes no pointers and waits for nothing; a
/// newer notice replaces the one showing. It lives across scene loads and keeps to real time, so
/// a paused game still shows it.
/// </summary>
public sealed class ScreenNotice : WorldSystem
{
    public const float ShownSeconds = 3f;
    public const float FadeSeconds = 1f;
    const int AboveEverything = 1000;

    UiGroup? group;
    UiText? label;

    /// <summary>The text on screen now (fading included), or null when no notice shows.</summary>
    public string? ShownText => group is { IsDestroyed: false, Alpha: > 0f } ? label!.Text : null;

    public void Show(string text)
    {
        if (group == null || group.IsDestroyed) Build();
        label!.Text = text;
        Tweens.Kill(group!);
        group!.Alpha = 1f;
        group.TweenAlpha(0f, FadeSeconds).SetDelay(ShownSeconds).SetUnscaled();
    }

    void Build()
    {
        var root = UiRect.Create(World, "[Notice]");
        SceneObject.KeepAcrossLoads(root.SceneObject);
        root.SceneObject.AddComponent<UiCanvas>().SortOrder = AboveEverything;
        var scaler = root.SceneObject.AddComponent<UiScaler>();
        scaler.MatchWidthOrHeight = 0.5f;
        group = root.SceneObject.AddComponent<UiGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;

        var panel = UiRect.Create(World, "Panel", root.SceneObject);
        panel.AnchorMin = panel.AnchorMax = new Vector2(0.5f, 0.06f);
        panel.SizeDelta = new Vector2(960f, 120f);
        var background = panel.SceneObject.AddComponent<UiImage>();
        background.Shape = UiShape.RoundedRectangle;
        background.Color = new Color(0.08f, 0.08f, 0.08f, 0.8f);
        background.RaycastTarget = false;

        var text = UiRect.Create(World, "Text", panel.SceneObject);
        text.AnchorMin = Vector2.Zero;
        text.AnchorMax = Vector2.One;
        text.SizeDelta = new Vector2(-40f, -20f);
        label = text.SceneObject.AddComponent<UiText>();
        label.FontSize = 34f;
        label.Color = new Color(1f, 0.92f, 0.75f);
    }
}
