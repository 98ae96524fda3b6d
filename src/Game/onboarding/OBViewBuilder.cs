using Engine;
using Engine.UI;

namespace Game.Onboarding;

/// <summary>
/// Builds the tutorial's screen for a portrait screen (canvas reference 1080 × 1920): a title over
/// the battlefield until the first touch, and one instruction banner per step below the HUD's top
/// cards, of which the controller shows the step's own. It takes no pointers.
/// </summary>
public static class OBViewBuilder
{
    /// <summary>Over the joystick and its hint, under the shop and the level-complete screen.</summary>
    public const int SortOrder = 7;

    public const string Title = "BASIC TRAINING";
    public const string Subtitle = "YOUR FIRST DAY AT THE FRONT";

    /// <summary>The instruction of each step, by step number, broken into the lines the banner holds.</summary>
    public static readonly string[] Instructions =
    {
        "A comrade is wounded!\nStand beside him to patch him up.",
        "He takes the machine gun.\nFetch the ammunition crate.",
        "Carry the ammunition\nto his machine gun.",
        "Now pick up\nthe barbed wire.",
        "Build a barricade:\ntake the wire to the marked gap.",
        "Here they come! Hold the trench\nuntil every enemy is down.",
        "Well done, soldier.\nThe trench is yours.",
    };

    static readonly Color Banner = new(0.08f, 0.09f, 0.07f, 0.88f);
    /// <summary>
    /// The banners hang in the place of the HUD's stage title, which the tutorial leaves empty,
    /// clear of the cards above and of the first level's hints below.
    /// </summary>
    const float BannerTop = 438f, BannerHeight = 130f;
    static readonly Color StepInk = new(1f, 0.80f, 0.25f);

    /// <param name="moveHint">The hint to move the soldier, shown until the first touch.</param>
    public static OBViewController Build(World world, SceneObject? moveHint)
    {
        OBViewController controller = null!;
        world.Batch(() =>
        {
            var canvas = UiParts.Canvas(world, "Onboarding", SortOrder);
            var root = UiParts.Fill(canvas.SceneObject, "OBView").SceneObject;
            var view = root.AddComponent<OBView>();
            view.bg = root;
            view.moveOB = moveHint;

            // One object holds the title's back and text (drawn in that order) and the subtitle, so putting the title away takes all of it.
            var title = UiParts.Rect(root, "Title", new Vec2(0.5f, 0.72f), Vec2.Zero, new Vec2(1000f, 150f));
            UiParts.Rounded(title, Banner, 0.3f);
            view.titleText = UiParts.Label(title, Title, 84f, ScreenStyle.Khaki);
            var subtitle = UiParts.Rect(title.SceneObject, "Subtitle", new Vec2(0.5f, 0f), new Vec2(0f, -50f), new Vec2(720f, 64f));
            UiParts.Rounded(subtitle, Banner, 0.5f);
            view.levelText = UiParts.Label(subtitle, Subtitle, 34f, ScreenStyle.Ink);

            for (int i = 0; i < Instructions.Length; i++) view.texts.Add(Instruction(root, i));

            controller = root.AddComponent<OBViewController>();
            controller.view = view;
        });
        return controller;
    }

    /// <summary>A banner with the step's number and its instruction, hidden until its step.</summary>
    static SceneObject Instruction(SceneObject root, int step)
    {
        var banner = UiParts.Rect(root, $"Step {step}", new Vec2(0.5f, 1f), new Vec2(0f, -BannerTop), new Vec2(1000f, BannerHeight), new Vec2(0.5f, 1f));
        UiParts.Rounded(UiParts.Fill(banner.SceneObject, "Back"), Banner, 0.25f);
        UiParts.Rounded(UiParts.Fill(banner.SceneObject, "Rim"), ScreenStyle.Khaki, 0.25f).OutlineWidth = 5f;
        bool last = step == Instructions.Length - 1;
        var number = UiParts.Rect(banner.SceneObject, "Number", new Vec2(0f, 0.5f), new Vec2(80f, 0f), new Vec2(104f, 104f));
        UiParts.Shape(number, UiShape.Circle, ScreenStyle.Badge);
        UiParts.Label(UiParts.Fill(number.SceneObject, "Text"), last ? "!" : $"{step + 1}/{Instructions.Length - 1}", 40f, StepInk);
        var text = UiParts.Label(UiParts.Rect(banner.SceneObject, "Text", new Vec2(0f, 0.5f), new Vec2(160f, 0f), new Vec2(820f, BannerHeight - 10f), new Vec2(0f, 0.5f)),
            Instructions[step], 44f, ScreenStyle.Ink, TextAnchor.MiddleLeft);
        banner.SceneObject.SetActive(false);
        return banner.SceneObject;
    }
}
