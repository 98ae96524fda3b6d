using Engine;
using Engine.UI;

/// <summary>
/// Builds the level-complete screen on a canvas laid out for a portrait 1080 × 1920 reference:
/// a dimmed background, the panel that pops up (level badge, reward, and a passed and a failed
/// face, each with its title ribbon, wave bar and buttons), and the two cover panels that meet
/// in the middle of the screen between levels. Build it after the HUD, or on a canvas of its
/// own sorted above the HUD, so that the covers close over everything.
/// </summary>
public static class GameCompleteBuilder
{
    // Reward: 150 for the first levels, then 25 more at every level end.
    const float RewardBase = 50f, RewardGrowth = 25f;

    static readonly Color Dim = new(0.02f, 0.03f, 0.02f, 0.72f);
    static readonly Color Card = new(0.17f, 0.19f, 0.14f);
    static readonly Color Khaki = new(0.80f, 0.72f, 0.48f);
    static readonly Color Badge = new(0.11f, 0.12f, 0.09f);
    static readonly Color PassedRibbon = new(0.30f, 0.54f, 0.22f);
    static readonly Color FailedRibbon = new(0.64f, 0.18f, 0.13f);
    static readonly Color BarBack = new(0.07f, 0.08f, 0.06f);
    static readonly Color PassedBar = new(0.55f, 0.82f, 0.33f);
    static readonly Color FailedBar = new(0.93f, 0.47f, 0.20f);
    static readonly Color Gold = new(1f, 0.80f, 0.25f);
    static readonly Color CoinRim = new(0.72f, 0.52f, 0.10f);
    static readonly Color Primary = new(0.38f, 0.65f, 0.26f);
    static readonly Color Secondary = new(0.42f, 0.42f, 0.36f);
    static readonly Color Cover = new(0.24f, 0.27f, 0.18f);
    static readonly Color CoverShade = new(0.19f, 0.21f, 0.14f);
    static readonly Color Ink = new(0.97f, 0.96f, 0.90f);

    static readonly Vec2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f);
    static readonly Vec2 PanelSize = new(900f, 1240f);
    const float CardRoundness = 0.06f, ButtonRoundness = 0.45f;

    /// <summary>
    /// Builds the screen as the last child of <paramref name="canvas"/>. The rewarded button hides
    /// <paramref name="joystick"/> and <paramref name="hudNavCanvas"/>; both reward buttons
    /// activate <paramref name="gamesystem"/>.
    /// </summary>
    public static GameCompleteController Build(World world, UiCanvas canvas, SceneObject? joystick = null,
        SceneObject? gamesystem = null, SceneObject? hudNavCanvas = null)
    {
        var root = Stretch(world, "GameComplete", canvas.SceneObject);
        var view = root.AddComponent<GameCompleteView>();

        var dim = Stretch(world, "PanelBG", root);
        Image(dim, Dim);
        view.panelBG = dim;

        var bg = Box(world, "Panel", root, Centre, Vec2.Zero, PanelSize);
        view.bg = bg;
        BuildCard(world, bg, view);
        view.levelPassed = BuildFace(world, bg, view, passed: true);
        view.levelFailed = BuildFace(world, bg, view, passed: false);
        bg.Transform.LocalScale = Vec3.Zero;
        bg.SetActive(false);
        dim.SetActive(false);

        (view.parentUp, view.up) = BuildCover(world, root, upper: true);
        (view.parentDown, view.down) = BuildCover(world, root, upper: false);

        var controller = root.AddComponent<GameCompleteController>();
        controller.view = view;
        controller.amountEarnedBase = RewardBase;
        controller.incMoneyPLevel = RewardGrowth;
        controller.joystick = joystick;
        controller.gamesystem = gamesystem;
        controller.hudNavCanvas = hudNavCanvas;
        return controller;
    }

    /// <summary>What both faces share: the card, the level badge and the reward.</summary>
    static void BuildCard(World world, SceneObject bg, GameCompleteView view)
    {
        Rounded(Stretch(world, "Card", bg), Card, CardRoundness);
        Rounded(Stretch(world, "Rim", bg), Khaki, CardRoundness).OutlineWidth = 10f;

        var badge = Box(world, "LevelBadge", bg, Centre, new Vec2(0f, 330f), new Vec2(200f, 200f));
        Image(badge, Badge).Shape = UiShape.Circle;
        var ring = Image(Stretch(world, "Ring", badge), Khaki);
        ring.Shape = UiShape.Circle;
        ring.OutlineWidth = 9f;
        view.levelTxt = Text(Stretch(world, "LevelTxt", badge), "", 96f, Khaki);
        view.towerObj = badge;

        Text(Box(world, "RewardCaption", bg, Centre, new Vec2(0f, -10f), new Vec2(800f, 50f)), "REWARD", 40f, Khaki);
        var coin = Box(world, "Coin", bg, Centre, new Vec2(-150f, -115f), new Vec2(110f, 110f));
        Image(coin, CoinRim).Shape = UiShape.Circle;
        Image(Box(world, "Face", coin, Centre, Vec2.Zero, new Vec2(84f, 84f)), Gold).Shape = UiShape.Circle;
        var cash = Text(Box(world, "CashTxt", bg, Centre, new Vec2(70f, -115f), new Vec2(400f, 130f)), "0", 112f, Gold);
        cash.Alignment = TextAnchor.MiddleLeft;
        view.cashTxt = cash;
    }

    /// <summary>One face of the panel: hidden (and letting pointers through) until the level end shows it.</summary>
    static UiGroup BuildFace(World world, SceneObject bg, GameCompleteView view, bool passed)
    {
        var face = Stretch(world, passed ? "LevelPassed" : "LevelFailed", bg);
        var group = face.AddComponent<UiGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;

        var ribbon = Box(world, "Ribbon", face, Top, new Vec2(0f, -45f), new Vec2(1000f, 170f));
        Rounded(ribbon, passed ? PassedRibbon : FailedRibbon, 0.2f);
        Text(Stretch(world, "Title", ribbon), passed ? "LEVEL PASSED" : "LEVEL FAILED", 92f, Ink);

        Text(Box(world, "WaveCaption", face, Centre, new Vec2(0f, 175f), new Vec2(800f, 50f)), "WAVES CLEARED", 38f, Khaki);
        var bar = Box(world, "WaveBar", face, Centre, new Vec2(0f, 105f), new Vec2(720f, 56f));
        Rounded(bar, BarBack, 0.5f);
        var fill = Rounded(Stretch(world, "Fill", bar), passed ? PassedBar : FailedBar, 0.5f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        Rounded(Stretch(world, "Rim", bar), Khaki, 0.5f).OutlineWidth = 4f;

        if (passed)
        {
            view.completeObj = ribbon;
            view.levelProgressImgWin = fill;
            view.rewardedBtn = Button(world, face, "CollectButton", "COLLECT", new Vec2(0f, -420f), new Vec2(660f, 180f), Primary, 70f);
            var icon = Box(world, "Coin", view.rewardedBtn.SceneObject, new Vec2(0f, 0.5f), new Vec2(80f, 0f), new Vec2(76f, 76f));
            Image(icon, Gold).Shape = UiShape.Circle;
            view.rewardedObj = icon;
        }
        else
        {
            view.levelProgressImgLose = fill;
            view.noThanksBtn = Button(world, face, "CollectButton", "COLLECT", new Vec2(0f, -340f), new Vec2(660f, 160f), Primary, 64f);
            view.nextBtn = Button(world, face, "RetryButton", "TRY AGAIN", new Vec2(0f, -510f), new Vec2(520f, 120f), Secondary, 52f);
        }
        return group;
    }

    /// <summary>
    /// A cover panel: a full-screen frame whose local y 0 closes it, holding the half of the
    /// screen it covers; the upper one carries the game's name where the two meet.
    /// </summary>
    static (SceneObject frame, UiGroup group) BuildCover(World world, SceneObject root, bool upper)
    {
        var frame = Stretch(world, upper ? "CoverUp" : "CoverDown", root);
        var half = upper ? Band(world, "Up", frame, 0.5f, 1f, 0f) : Band(world, "Down", frame, 0f, 0.5f, 0f);
        var group = half.AddComponent<UiGroup>();
        Image(half, Cover);

        // Broad stripes of a darker shade, like the boards of a crate.
        for (int i = 0; i < 4; i++)
        {
            float from = (upper ? 0.12f : 0.02f) + i * 0.22f;
            Image(Band(world, "Stripe", half, from, from + 0.1f, 0f), CoverShade);
        }
        float edge = upper ? 0f : 1f;
        Image(Band(world, "Seam", half, edge, edge, 28f), Khaki);

        if (upper) Text(Box(world, "Title", half, Bottom, new Vec2(0f, 150f), new Vec2(1000f, 140f)), "TRENCH DEFENCE", 110f, Khaki);
        else Text(Box(world, "Motto", half, Top, new Vec2(0f, -120f), new Vec2(1000f, 70f)), "HOLD THE LINE", 50f, Khaki);
        return (frame, group);
    }

    static UiButton Button(World world, SceneObject parent, string name, string label, Vec2 position, Vec2 size, Color color, float fontSize)
    {
        var obj = Box(world, name, parent, Centre, position, size);
        Rounded(obj, color, ButtonRoundness);
        var button = obj.AddComponent<UiButton>();
        Rounded(Stretch(world, "Rim", obj), Ink.WithAlpha(0.35f), ButtonRoundness).OutlineWidth = 5f;
        Text(Stretch(world, "Label", obj), label, fontSize, Ink);
        return button;
    }

    /// <summary>A full-width band between two heights of the parent (fractions), <paramref name="height"/> units taller.</summary>
    static SceneObject Band(World world, string name, SceneObject parent, float from, float to, float height)
    {
        var rect = UiRect.Create(world, name, parent);
        rect.AnchorMin = new Vec2(0f, from);
        rect.AnchorMax = new Vec2(1f, to);
        rect.SizeDelta = new Vec2(0f, height);
        return rect.SceneObject;
    }

    static SceneObject Stretch(World world, string name, SceneObject parent)
    {
        var rect = UiRect.Create(world, name, parent);
        rect.AnchorMin = Vec2.Zero;
        rect.AnchorMax = Vec2.One;
        rect.SizeDelta = Vec2.Zero;
        return rect.SceneObject;
    }

    /// <summary>A rectangle of <paramref name="size"/> whose centre sits <paramref name="position"/> from the anchor point.</summary>
    static SceneObject Box(World world, string name, SceneObject parent, Vec2 anchor, Vec2 position, Vec2 size)
    {
        var rect = UiRect.Create(world, name, parent);
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect.SceneObject;
    }

    static UiImage Image(SceneObject obj, Color color)
    {
        var image = obj.AddComponent<UiImage>();
        image.Color = color;
        return image;
    }

    static UiImage Rounded(SceneObject obj, Color color, float roundness)
    {
        var image = Image(obj, color);
        image.Shape = UiShape.RoundedRectangle;
        image.Roundness = roundness;
        return image;
    }

    static UiText Text(SceneObject obj, string text, float size, Color color)
    {
        var label = obj.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        return label;
    }
}
