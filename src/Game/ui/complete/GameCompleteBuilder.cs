using Engine;
using Engine.UI;
using Game.Hud;

namespace Game.Complete;

/// <summary>
/// Builds the level-complete screen for a portrait screen (canvas reference 1080 × 1920): a
/// dimmed background, the panel that pops up (level badge, reward, and a passed and a failed
/// face, each with its title ribbon, wave bar and buttons), and the two cover panels that meet in
/// the middle of the screen between levels. Its own canvas sorts above every other one, so the
/// covers close over the whole game.
/// </summary>
public static class GameCompleteBuilder
{
    /// <summary>Above the HUD, the joystick and the shop.</summary>
    public const int SortOrder = 100;

    // The reward: 150 for the first levels, then 25 more at every level end.
    const float RewardBase = 50f, RewardGrowth = 25f;

    static readonly Color Dim = new(0.02f, 0.03f, 0.02f, 0.72f);
    static readonly Color FailedRibbon = new(0.64f, 0.18f, 0.13f);
    static readonly Color BarBack = new(0.07f, 0.08f, 0.06f);
    static readonly Color PassedBar = new(0.55f, 0.82f, 0.33f);
    static readonly Color FailedBar = new(0.93f, 0.47f, 0.20f);
    static readonly Color Cover = new(0.24f, 0.27f, 0.18f);
    static readonly Color CoverShade = new(0.19f, 0.21f, 0.14f);

    static readonly Vec2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f);
    static readonly Vec2 PanelSize = new(900f, 1240f);
    /// <summary>How long a pressed button keeps its pressed look.</summary>
    const float PressedLookTime = 0.15f;
    // The title ribbon stands 40 above the panel: room for it and as much again.
    const float PanelMargin = 80f;
    /// <summary>What the HUD calls a level ("Stage 3").</summary>
    const string LevelCaption = "STAGE";
    const float CardRoundness = 0.06f, BarRoundness = 0.5f;

    /// <summary>
    /// Builds the screen on <paramref name="canvas"/>, or on a canvas of its own when none is
    /// given. The rewarded button hides <paramref name="joystick"/> and
    /// <paramref name="hudNavCanvas"/>; both reward buttons activate <paramref name="gamesystem"/>.
    /// </summary>
    public static GameCompleteController Build(World world, UiCanvas? canvas = null, SceneObject? joystick = null,
        SceneObject? gamesystem = null, SceneObject? hudNavCanvas = null)
    {
        GameCompleteController controller = null!;
        world.Batch(() =>
        {
            canvas ??= UiParts.Canvas(world, "GameComplete", SortOrder);
            var root = UiParts.Fill(canvas.SceneObject, "GameComplete").SceneObject;
            var view = root.AddComponent<GameCompleteView>();

            var dim = UiParts.Fill(root, "PanelBG");
            UiParts.Shape(dim, UiShape.Rectangle, Dim, takesPointers: true); // the game below takes no touches meanwhile
            view.panelBG = dim.SceneObject;

            // The panel keeps its portrait layout and shrinks to stay whole in a wider or lower window.
            var fit = UiParts.Rect(root, "PanelFit", Centre, Vec2.Zero, PanelSize);
            fit.SceneObject.AddComponent<UiFitInParent>().Margin = new Vec2(PanelMargin, PanelMargin);
            var bg = UiParts.Rect(fit.SceneObject, "Panel", Centre, Vec2.Zero, PanelSize).SceneObject;
            view.bg = bg;
            BuildCard(bg, view);
            view.levelPassed = BuildFace(bg, view, passed: true);
            view.levelFailed = BuildFace(bg, view, passed: false);
            bg.Transform.LocalScale = Vec3.Zero;
            bg.SetActive(false);
            dim.SceneObject.SetActive(false);

            (view.parentUp, view.up) = BuildCover(root, upper: true);
            (view.parentDown, view.down) = BuildCover(root, upper: false);

            controller = root.AddComponent<GameCompleteController>();
            controller.view = view;
            controller.amountEarnedBase = RewardBase;
            controller.incMoneyPLevel = RewardGrowth;
            controller.joystick = joystick;
            controller.gamesystem = gamesystem;
            controller.hudNavCanvas = hudNavCanvas;
        });
        return controller;
    }

    /// <summary>What both faces share: the card, the level badge and the reward.</summary>
    static void BuildCard(SceneObject bg, GameCompleteView view)
    {
        UiParts.Rounded(UiParts.Fill(bg, "Card"), ScreenStyle.Card, CardRoundness, takesPointers: true);
        UiParts.Rounded(UiParts.Fill(bg, "Rim"), ScreenStyle.Khaki, CardRoundness).OutlineWidth = 10f;

        // The level is named as the HUD names it, so its number never reads as the waves below it.
        var badge = UiParts.Rect(bg, "LevelBadge", Centre, new Vec2(0f, 330f), new Vec2(220f, 220f));
        UiParts.Shape(badge, UiShape.Circle, ScreenStyle.Badge);
        UiParts.Shape(UiParts.Fill(badge.SceneObject, "Ring"), UiShape.Circle, ScreenStyle.Khaki).OutlineWidth = 9f;
        UiParts.Label(UiParts.Rect(badge.SceneObject, "LevelCaption", Centre, new Vec2(0f, 52f), new Vec2(200f, 44f)), LevelCaption, 34f, ScreenStyle.Khaki);
        view.levelTxt = UiParts.Label(UiParts.Rect(badge.SceneObject, "LevelTxt", Centre, new Vec2(0f, -18f), new Vec2(200f, 110f)), "", 88f, ScreenStyle.Khaki);
        view.towerObj = badge.SceneObject;

        UiParts.Label(UiParts.Rect(bg, "RewardCaption", Centre, new Vec2(0f, -10f), new Vec2(800f, 50f)), "REWARD", 40f, ScreenStyle.Khaki);
        ScreenStyle.Coin(bg, Centre, new Vec2(-150f, -115f), 110f);
        var cash = UiParts.Rect(bg, "CashTxt", Centre, new Vec2(160f, -115f), new Vec2(400f, 130f));
        view.cashTxt = UiParts.Label(cash, "0", 112f, ScreenStyle.Gold, TextAnchor.MiddleLeft);
    }

    /// <summary>One face of the panel: invisible, and letting pointers through, until the level end shows it.</summary>
    static UiGroup BuildFace(SceneObject bg, GameCompleteView view, bool passed)
    {
        var face = UiParts.Fill(bg, passed ? "LevelPassed" : "LevelFailed").SceneObject;
        var group = face.AddComponent<UiGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;

        var ribbon = UiParts.Rect(face, "Ribbon", Top, new Vec2(0f, -45f), new Vec2(1000f, 170f));
        UiParts.Rounded(ribbon, passed ? ScreenStyle.PassedRibbon : FailedRibbon, 0.2f);
        UiParts.Label(UiParts.Fill(ribbon.SceneObject, "Title"), passed ? "LEVEL PASSED" : "LEVEL FAILED", 92f, ScreenStyle.Ink);

        UiParts.Label(UiParts.Rect(face, "WaveCaption", Centre, new Vec2(0f, 175f), new Vec2(800f, 50f)), "WAVES CLEARED", 38f, ScreenStyle.Khaki);
        var bar = UiParts.Rect(face, "WaveBar", Centre, new Vec2(-90f, 105f), new Vec2(560f, 56f));
        UiParts.Rounded(bar, BarBack, BarRoundness);
        var fill = UiParts.Rounded(UiParts.Fill(bar.SceneObject, "Fill"), passed ? PassedBar : FailedBar, BarRoundness);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        UiParts.Rounded(UiParts.Fill(bar.SceneObject, "Rim"), ScreenStyle.Khaki, BarRoundness).OutlineWidth = 4f;
        var count = UiParts.Label(UiParts.Rect(face, "WaveCount", Centre, new Vec2(300f, 105f), new Vec2(200f, 70f)), "", 54f, ScreenStyle.Ink);

        if (passed)
        {
            view.completeObj = ribbon.SceneObject;
            view.levelProgressImgWin = fill;
            view.wavesTxtWin = count;
            view.rewardedBtn = Button(face, "CollectButton", "COLLECT", new Vec2(0f, -420f), new Vec2(660f, 180f), ScreenStyle.Primary, 70f);
            view.rewardedBtn.IsDefault = true;
            var icon = UiParts.Rect(view.rewardedBtn.SceneObject, "Coin", new Vec2(0f, 0.5f), new Vec2(80f, 0f), new Vec2(76f, 76f));
            UiParts.Shape(icon, UiShape.Circle, ScreenStyle.Gold);
            view.rewardedObj = icon.SceneObject;
        }
        else
        {
            // After a defeat the way on is the same level again; the consolation reward above is paid with it.
            view.levelProgressImgLose = fill;
            view.wavesTxtLose = count;
            view.nextBtn = Button(face, "RetryButton", "TRY AGAIN", new Vec2(0f, -420f), new Vec2(660f, 180f), ScreenStyle.Primary, 70f);
            view.nextBtn.IsDefault = true;
        }
        return group;
    }

    /// <summary>
    /// A cover panel: a full-screen frame whose local y 0 closes it, holding the half of the
    /// screen it covers; the upper one carries the game's name where the two meet.
    /// </summary>
    static (SceneObject frame, UiGroup group) BuildCover(SceneObject root, bool upper)
    {
        var frame = UiParts.Fill(root, upper ? "CoverUp" : "CoverDown").SceneObject;
        var half = upper
            ? UiParts.Stretch(frame, "Up", new Vec2(0f, 0.5f), Vec2.One)
            : UiParts.Stretch(frame, "Down", Vec2.Zero, new Vec2(1f, 0.5f));
        var group = half.SceneObject.AddComponent<UiGroup>();
        UiParts.Shape(half, UiShape.Rectangle, Cover, takesPointers: true);

        // Broad stripes of a darker shade, like the boards of a crate, clear of the lettering near the seam.
        for (int i = 0; i < 3; i++)
        {
            float from = (upper ? 0.36f : 0.04f) + i * 0.22f;
            UiParts.Shape(UiParts.Stretch(half.SceneObject, "Stripe", new Vec2(0f, from), new Vec2(1f, from + 0.1f)), UiShape.Rectangle, CoverShade);
        }
        float edge = upper ? 0f : 1f;
        var seam = UiParts.Stretch(half.SceneObject, "Seam", new Vec2(0f, edge), new Vec2(1f, edge));
        seam.SizeDelta = new Vec2(0f, 28f);
        UiParts.Shape(seam, UiShape.Rectangle, ScreenStyle.Khaki);

        if (upper) UiParts.Label(UiParts.Rect(half.SceneObject, "Title", Bottom, new Vec2(0f, 150f), new Vec2(1000f, 140f)), "TRENCH DEFENCE", 110f, ScreenStyle.Khaki);
        else UiParts.Label(UiParts.Rect(half.SceneObject, "Motto", Top, new Vec2(0f, -120f), new Vec2(1000f, 70f)), "HOLD THE LINE", 50f, ScreenStyle.Khaki);
        return (frame, group);
    }

    static UiButton Button(SceneObject parent, string name, string label, Vec2 position, Vec2 size, Color color, float fontSize)
    {
        var button = ScreenStyle.Button(parent, name, position, size, color);
        UiParts.Label(UiParts.Fill(button.SceneObject, "Label"), label, fontSize, ScreenStyle.Ink);
        var press = button.GetComponent<PressButton>()!;
        button.AddListener(() => press.ChangeSprites(PressedLookTime));
        return button;
    }
}
