using Engine;
using Engine.UI;

namespace Game.Hud;

/// <summary>
/// Builds the in-game HUD for a portrait screen (canvas reference 1080 × 1920): the stage and wave
/// cards at the top corners, the level progress bar below them, the row of enemy icons (with a
/// numeric counter over it when the row is too short), the headquarters' health, the stage title,
/// and beneath all of it the layers of the floating health bars and speech bubbles.
/// </summary>
public static class HudBuilder
{
    /// <summary>Below the joystick's canvas and the screens that open over the game.</summary>
    public const int SortOrder = 0;
    public const int EnemyIconCount = 10;
    public const string TitleText = "DEFEND THE TRENCH";
    public const string FirstLevelBarHint = "YELLOW BAR: HOW MUCH OF THE LEVEL IS BEATEN";
    public const string FirstLevelDotsHint = "RED DOTS: ENEMIES ON THE FIELD NOW";

    const float Margin = 36f;
    const float CardWidth = 300f, CardHeight = 110f, SmallCardHeight = 76f;
    const float ProgressTop = Margin + CardHeight + 24f, ProgressHeight = 30f;
    const float RowTop = ProgressTop + ProgressHeight + 24f, RowHeight = 84f;
    const float IconSize = 54f, IconGap = 14f, RowPadding = 24f;
    const float SecondRowTop = RowTop + RowHeight + 24f;
    /// <summary>Where the panels over the top of the field end, canvas units from the top.</summary>
    const float HudBottom = SecondRowTop + SmallCardHeight;
    const int ArrowCount = 16;
    const float ArrowSize = 64f, WarningSize = 96f;
    const float TitleHeight = 120f;

    /// <summary>
    /// Builds the HUD on <paramref name="canvas"/>, or on a new overlay canvas when none is given.
    /// <paramref name="battleCam"/> is the gameplay camera the bars and bubbles follow actors through.
    /// </summary>
    public static BuiltHud Build(World world, Camera battleCam, UiCanvas? canvas = null)
    {
        BuiltHud hud = null!;
        world.Batch(() =>
        {
            canvas ??= UiParts.Canvas(world, "HUD", SortOrder);
            var root = canvas.SceneObject;

            var bars = PointerFreeLayer(root, "HealthBars").SceneObject.AddComponent<HealthBarController>();
            bars.healthBarTemplate = HealthBarTemplate(world);
            bars.battleCam = battleCam;
            bars.canvas = canvas.Rect;
            var speechParent = PointerFreeLayer(root, "SpeechBubbles");
            var indicators = Indicators(root, battleCam, canvas.Rect);

            var view = View(root);
            var controller = view.SceneObject.AddComponent<GameViewController>();
            controller.view = view;
            // World-space bars give way to the panels over the top of the field.
            bars.keepClear = new[] { "StageCard", "WaveCard", "Progress", "Enemies", "EnemyCount", "BaseHealth" }
                .Select(name => view.SceneObject.Transform.Find(name)!.SceneObject.GetComponent<UiRect>()!).ToArray();
            hud = new BuiltHud(canvas, view, controller, bars, SpeechBubbleTemplate(world), speechParent, indicators);
        });
        return hud;
    }

    /// <summary>
    /// The pointers at what the picture does not show, in a group of their own that is shown while
    /// a level is played: an arrow per enemy out of view and the warning over the headquarters.
    /// </summary>
    static EdgeIndicators Indicators(SceneObject canvas, Camera battleCam, UiRect canvasRect)
    {
        var root = UiParts.Stretch(canvas, "Indicators", Vec2.Zero, Vec2.One).SceneObject;
        root.AddComponent<UiGroup>();
        var indicators = root.AddComponent<EdgeIndicators>();
        indicators.battleCam = battleCam;
        indicators.canvas = canvasRect;
        indicators.topInset = HudBottom + ArrowSize;
        indicators.sideInset = ArrowSize * 0.75f;
        indicators.bottomInset = ArrowSize * 0.75f;
        indicators.arrows = new UiImage[ArrowCount];
        for (int i = 0; i < ArrowCount; i++)
        {
            var arrow = UiParts.Rect(root, $"Arrow {i + 1}", new Vec2(0.5f), Vec2.Zero, new Vec2(ArrowSize * 0.55f, ArrowSize));
            indicators.arrows[i] = UiParts.Shape(arrow, UiShape.Triangle, HudStyle.Enemy);
        }

        var warning = UiParts.Rect(root, "TentWarning", new Vec2(0.5f), Vec2.Zero, new Vec2(WarningSize, WarningSize));
        indicators.tentWarning = warning.SceneObject.AddComponent<UiGroup>();
        var pointer = UiParts.Rect(warning.SceneObject, "Pointer", new Vec2(0.5f), Vec2.Zero, new Vec2(WarningSize * 0.8f, WarningSize * 1.7f));
        indicators.tentPointer = UiParts.Shape(pointer, UiShape.Triangle, HudStyle.Warning);
        var disc = UiParts.Stretch(warning.SceneObject, "Disc", Vec2.Zero, Vec2.One);
        UiParts.Shape(disc, UiShape.Circle, HudStyle.Warning);
        UiParts.Label(disc, "HQ!", 40f, HudStyle.Ink);
        return indicators;
    }

    static GameView View(SceneObject canvas)
    {
        var hud = UiParts.Stretch(canvas, "GameView", Vec2.Zero, Vec2.One).SceneObject;
        var view = hud.AddComponent<GameView>();
        view.bg = hud.AddComponent<UiGroup>();
        var topLeft = new Vec2(0f, 1f);
        var topRight = Vec2.One;

        var stage = Card(hud, "StageCard", topLeft, new Vec2(Margin, -Margin), new Vec2(CardWidth, CardHeight));
        view.levelText = UiParts.Label(Inset(stage, "Stage", 28f), "Stage 1", 56f, HudStyle.Ink, TextAnchor.MiddleLeft);

        var wave = Card(hud, "WaveCard", topRight, new Vec2(-Margin, -Margin), new Vec2(CardWidth, CardHeight));
        UiParts.Label(Inset(wave, "Caption", 28f), "WAVE", 34f, HudStyle.Muted, TextAnchor.MiddleLeft);
        view.waveTxt = UiParts.Label(Inset(wave, "Wave", 28f), "1", 64f, HudStyle.Ink, TextAnchor.MiddleRight);

        view.progressBar = ProgressBar(hud);

        float rowWidth = EnemyIconCount * IconSize + (EnemyIconCount - 1) * IconGap + 2 * RowPadding;
        var row = Card(hud, "Enemies", new Vec2(0.5f, 1f), new Vec2(0f, -RowTop), new Vec2(rowWidth, RowHeight));
        for (int i = 0; i < EnemyIconCount; i++)
            EnemyIcon(row.SceneObject, $"Enemy {i + 1}", RowPadding + IconSize / 2 + i * (IconSize + IconGap));
        view.enemiesContainerParent = row.SceneObject;

        // Drawn over the row, which it hides while there are more enemies than icons.
        var count = UiParts.Rect(hud, "EnemyCount", new Vec2(0.5f, 1f), new Vec2(0f, -RowTop), new Vec2(rowWidth, RowHeight), new Vec2(0.5f, 1f));
        UiParts.Shape(count, UiShape.RoundedRectangle, HudStyle.SolidPanel).Roundness = HudStyle.CornerRoundness;
        EnemyIcon(count.SceneObject, "Icon", RowPadding + IconSize / 2);
        var number = UiParts.Rect(count.SceneObject, "Count", new Vec2(0f, 0.5f), new Vec2(RowPadding + IconSize + 24f, 0f), new Vec2(160f, RowHeight), new Vec2(0f, 0.5f));
        view.enemyTxt = UiParts.Label(number, "0", 60f, HudStyle.Ink, TextAnchor.MiddleLeft);
        var left = UiParts.Rect(count.SceneObject, "Caption", new Vec2(1f, 0.5f), new Vec2(-28f, 0f), new Vec2(360f, RowHeight), new Vec2(1f, 0.5f));
        UiParts.Label(left, "ENEMIES LEFT", 32f, HudStyle.Muted, TextAnchor.MiddleRight);
        view.enemyCountBG = count.SceneObject;
        count.SceneObject.SetActive(false);

        BaseHealth(hud, view, topRight);
        Wood(hud, view, topLeft);
        Pack(hud, view, topLeft);
        view.titleText = Title(hud);
        view.firstLevelHint = FirstLevelHint(hud);
        return view;
    }

    static UiSlider ProgressBar(SceneObject hud)
    {
        var bar = UiRect.Create(hud.World, "Progress", hud);
        bar.AnchorMin = new Vec2(0f, 1f);
        bar.AnchorMax = Vec2.One;
        bar.Pivot = new Vec2(0.5f, 1f);
        bar.SizeDelta = new Vec2(-2 * Margin, ProgressHeight);
        bar.AnchoredPosition = new Vec2(0f, -ProgressTop);
        UiParts.Shape(bar, UiShape.RoundedRectangle, HudStyle.Track).Roundness = 1f;

        var area = UiParts.Stretch(bar.SceneObject, "Fill Area", Vec2.Zero, Vec2.One);
        area.SizeDelta = new Vec2(-10f, -10f);
        var fill = UiParts.Stretch(area.SceneObject, "Fill", Vec2.Zero, new Vec2(0f, 1f));
        UiParts.Shape(fill, UiShape.RoundedRectangle, HudStyle.Progress).Roundness = 1f;

        // Shown, not dragged: none of its images takes pointers.
        var slider = bar.SceneObject.AddComponent<UiSlider>();
        slider.FillRect = fill;
        return slider;
    }

    static void BaseHealth(SceneObject hud, GameView view, Vec2 topRight)
    {
        var card = Card(hud, "BaseHealth", topRight, new Vec2(-Margin, -SecondRowTop), new Vec2(CardWidth, SmallCardHeight));
        UiParts.Label(Inset(card, "Caption", 24f), "HQ", 34f, HudStyle.Muted, TextAnchor.MiddleLeft);
        var track = UiParts.Rect(card.SceneObject, "Track", new Vec2(1f, 0.5f), new Vec2(-24f, 0f), new Vec2(186f, 26f), new Vec2(1f, 0.5f));
        UiParts.Shape(track, UiShape.RoundedRectangle, HudStyle.Track).Roundness = 1f;
        var fill = UiParts.Stretch(track.SceneObject, "Fill", Vec2.Zero, Vec2.One);
        fill.SizeDelta = new Vec2(-8f, -8f);
        var image = UiParts.Shape(fill, UiShape.Rectangle, HudStyle.Friendly);
        image.FillMethod = FillMethod.Horizontal;
        view.towerHealthObj = card.SceneObject;
        view.towerHealthImg = image;
    }

    /// <summary>The wood counter: nothing reports the carried wood yet, so it waits hidden until a scene shows it.</summary>
    static void Wood(SceneObject hud, GameView view, Vec2 topLeft)
    {
        var card = Card(hud, "Wood", topLeft, new Vec2(Margin, -SecondRowTop), new Vec2(220f, SmallCardHeight));
        var icon = UiParts.Rect(card.SceneObject, "Icon", new Vec2(0f, 0.5f), new Vec2(24f, 0f), new Vec2(40f, 40f), new Vec2(0f, 0.5f));
        UiParts.Shape(icon, UiShape.RoundedRectangle, HudStyle.Wood).Roundness = 0.3f;
        view.woodTxt = UiParts.Label(Inset(card, "Amount", 84f), "0", 48f, HudStyle.Ink, TextAnchor.MiddleLeft);
        card.SceneObject.SetActive(false);
    }

    /// <summary>What the backpack holds, under the stage card: a player sees whether a gun can be fed or a fence built.</summary>
    static void Pack(SceneObject hud, GameView view, Vec2 topLeft)
    {
        var card = Card(hud, "Pack", topLeft, new Vec2(Margin, -SecondRowTop), new Vec2(CardWidth + 60f, SmallCardHeight));
        view.packText = UiParts.Label(Inset(card, "Contents", 24f), "PACK EMPTY", 34f, HudStyle.Ink, TextAnchor.MiddleLeft);
    }

    /// <summary>Says on the first level what the bar and the dots above it stand for.</summary>
    static SceneObject FirstLevelHint(SceneObject hud)
    {
        // Under the stage title, which shows at the same time.
        var rect = UiParts.Rect(hud, "FirstLevelHint", new Vec2(0.5f, 1f), new Vec2(0f, -(HudBottom + 30f + TitleHeight + 20f)), new Vec2(1000f, 120f), new Vec2(0.5f, 1f));
        UiParts.Shape(rect, UiShape.RoundedRectangle, HudStyle.Banner).Roundness = 0.4f;
        var top = UiParts.Stretch(rect.SceneObject, "Bar", new Vec2(0f, 0.5f), Vec2.One);
        UiParts.Label(top, FirstLevelBarHint, 34f, HudStyle.Progress);
        var bottom = UiParts.Stretch(rect.SceneObject, "Dots", Vec2.Zero, new Vec2(1f, 0.5f));
        UiParts.Label(bottom, FirstLevelDotsHint, 34f, HudStyle.Enemy);
        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }

    /// <summary>The stage's title, just under the top panels, so the fight below it stays in view.</summary>
    static UiText Title(SceneObject hud)
    {
        var rect = UiParts.Rect(hud, "Title", new Vec2(0.5f, 1f), new Vec2(0f, -(HudBottom + 30f)), new Vec2(760f, TitleHeight), new Vec2(0.5f, 1f));
        UiParts.Shape(rect, UiShape.RoundedRectangle, HudStyle.Banner).Roundness = 1f;
        var title = UiParts.Label(rect, TitleText, 68f, HudStyle.Title);
        rect.SceneObject.SetActive(false);
        return title;
    }

    static UiRect Card(SceneObject parent, string name, Vec2 anchor, Vec2 position, Vec2 size)
    {
        var card = UiParts.Rect(parent, name, anchor, position, size, anchor);
        UiParts.Shape(card, UiShape.RoundedRectangle, HudStyle.Panel).Roundness = HudStyle.CornerRoundness;
        return card;
    }

    /// <summary>A rectangle over its parent with room left and right, for a label.</summary>
    static UiRect Inset(UiRect parent, string name, float inset)
    {
        var rect = UiParts.Stretch(parent.SceneObject, name, Vec2.Zero, Vec2.One);
        rect.SizeDelta = new Vec2(-2 * inset, 0f);
        return rect;
    }

    /// <summary>
    /// A layer over the whole canvas for what floats over the field. Nothing in it takes pointers,
    /// and its group says so: a pointer's search passes it by instead of visiting every bar and
    /// bubble, every frame.
    /// </summary>
    static UiRect PointerFreeLayer(SceneObject canvas, string name)
    {
        var layer = UiParts.Stretch(canvas, name, Vec2.Zero, Vec2.One);
        layer.SceneObject.AddComponent<UiGroup>().BlocksRaycasts = false;
        return layer;
    }

    static void EnemyIcon(SceneObject parent, string name, float x)
    {
        var icon = UiParts.Rect(parent, name, new Vec2(0f, 0.5f), new Vec2(x, 0f), new Vec2(IconSize, IconSize));
        UiParts.Shape(icon, UiShape.Circle, HudStyle.Enemy);
    }

    static HealthBar HealthBarTemplate(World world)
    {
        var root = UiParts.Rect(world.Templates, "HealthBar", new Vec2(0.5f), Vec2.Zero, new Vec2(120f, 18f));
        UiParts.Shape(root, UiShape.RoundedRectangle, HudStyle.BarBack).Roundness = 1f;
        var bar = root.SceneObject.AddComponent<HealthBar>();
        bar.group = root.SceneObject.AddComponent<UiGroup>();
        bar.foregroundImg = BarFill(root, "Fill", Color.White);
        bar.foregroundEnemy = BarFill(root, "EnemyFill", HudStyle.Enemy);
        bar.foregroundEnemy.SceneObject.SetActive(false);
        bar.positionOffset = 2.1f;
        return bar;
    }

    static UiImage BarFill(UiRect bar, string name, Color color)
    {
        var rect = UiParts.Stretch(bar.SceneObject, name, Vec2.Zero, Vec2.One);
        rect.SizeDelta = new Vec2(-6f, -6f);
        var image = UiParts.Shape(rect, UiShape.Rectangle, color);
        image.FillMethod = FillMethod.Horizontal;
        return image;
    }

    /// <summary>
    /// A bubble laid out in hundredths of its shown size: it pops up by scaling to 130, so one
    /// unit here is 130 canvas units on screen.
    /// </summary>
    static SpeechBuble SpeechBubbleTemplate(World world)
    {
        var root = UiParts.Rect(world.Templates, "SpeechBubble", new Vec2(0.5f), Vec2.Zero, new Vec2(2.3f, 0.9f), new Vec2(0.5f, 0f));
        root.Transform.LocalScale = new Vec3(0f, 0f, 1f);
        UiParts.Shape(root, UiShape.RoundedRectangle, HudStyle.Bubble).Roundness = 1f;
        var tail = UiParts.Rect(root.SceneObject, "Tail", new Vec2(0.5f, 0f), new Vec2(-0.3f, -0.1f), new Vec2(0.3f, 0.3f));
        UiParts.Shape(tail, UiShape.Circle, HudStyle.Bubble);
        var tip = UiParts.Rect(root.SceneObject, "Tip", new Vec2(0.5f, 0f), new Vec2(-0.48f, -0.32f), new Vec2(0.15f, 0.15f));
        UiParts.Shape(tip, UiShape.Circle, HudStyle.Bubble);

        var bubble = root.SceneObject.AddComponent<SpeechBuble>();
        bubble.positionOffset = 2.7f;
        string[] shouts = { "Aaargh!", "Medic!", "Retreat!" };
        bubble.sprites = new SceneObject[shouts.Length];
        for (int i = 0; i < shouts.Length; i++)
        {
            var text = UiParts.Stretch(root.SceneObject, $"Shout {i}", Vec2.Zero, Vec2.One);
            UiParts.Label(text, shouts[i], 0.42f, HudStyle.BubbleInk);
            text.SceneObject.SetActive(false);
            bubble.sprites[i] = text.SceneObject;
        }
        return bubble;
    }
}
