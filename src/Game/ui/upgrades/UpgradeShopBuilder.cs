using Engine;
using Engine.UI;
using Game.Hud;

namespace Game.Upgrades;

/// <summary>
/// Builds the upgrade shop for a portrait screen (canvas reference 1080 × 1920): a card that
/// slides up from below the screen with a row per upgrade (name, current value, five pips, and a
/// buy button with the price), a close button, and the cash panel that slides in at the top
/// right. Its canvas sorts over the HUD and the joystick; the lower screen, where the stick is
/// grabbed, stays clear of the card.
/// </summary>
public static class UpgradeShopBuilder
{
    /// <summary>Over the HUD, the joystick and its hint; under the death flash and the level-complete screen.</summary>
    public const int SortOrder = 20;
    public const int PipCount = 5;

    // One purchase: +0.6 m/s of speed, +25 of health, +3 of damage; prices 100, 120 and 150, each
    // growing by half its base per purchase.
    const float SpeedInc = 0.6f, HealthInc = 25f, DamageInc = 3f;
    const float SpeedPrice = 100f, HealthPrice = 120f, DamagePrice = 150f, PriceGrowth = 0.5f;

    static readonly Color PipSlot = new(0.05f, 0.06f, 0.04f);

    static readonly Vec2 Centre = new(0.5f, 0.5f);
    /// <summary>The card's place: above the stick's touch area, which covers the lower 60 % of the screen.</summary>
    static readonly Vec2 CardAnchor = new(0.5f, 0.6f);
    static readonly Vec2 CardSize = new(960f, 1080f);
    const float HiddenCardY = -2600f, CashPanelX = -36f, HiddenCashX = 1250f;
    const float RowHeight = 230f, RowWidth = 880f, FirstRowY = 250f;
    const float PipSize = 56f, PipGap = 18f;

    static readonly (string Name, string Unit)[] Stats = { ("SPEED", "m/s"), ("HEALTH", "hp"), ("DAMAGE", "per shot") };

    public static UpgradeViewController Build(World world, Player player, UiGroup[] hudGroups)
    {
        UpgradeViewController shop = null!;
        world.Batch(() =>
        {
            var canvas = UiParts.Canvas(world, "Shop", SortOrder);
            var menu = UiParts.Fill(canvas.SceneObject, "UpgradeMenu");
            shop = menu.SceneObject.AddComponent<UpgradeViewController>();
            shop.player = player;
            shop.canvasGroups = hudGroups;
            shop.menuUpgrade = Hidden(menu.SceneObject);

            var card = UiParts.Rect(menu.SceneObject, "Panel", CardAnchor, new Vec2(0f, HiddenCardY), CardSize);
            shop.panelUGParent = card.SceneObject;
            UiParts.Rounded(UiParts.Fill(card.SceneObject, "Card"), ScreenStyle.Card, 0.06f, takesPointers: true);
            UiParts.Rounded(UiParts.Fill(card.SceneObject, "Rim"), ScreenStyle.Khaki, 0.06f).OutlineWidth = 10f;
            var ribbon = UiParts.Rect(card.SceneObject, "Ribbon", new Vec2(0.5f, 1f), new Vec2(0f, -40f), new Vec2(1040f, 160f));
            UiParts.Rounded(ribbon, ScreenStyle.PassedRibbon, 0.2f);
            UiParts.Label(UiParts.Fill(ribbon.SceneObject, "Title"), "UPGRADES", 88f, ScreenStyle.Ink);

            for (int s = 0; s < Stats.Length; s++) BuildRow(card.SceneObject, shop, s);

            var close = shop.closeButton = ScreenStyle.Button(card.SceneObject, "CloseButton", new Vec2(0f, -450f), new Vec2(560f, 140f), ScreenStyle.Secondary);
            close.IsDefault = true; // Enter or a gamepad closes the shop and goes to the battle
            UiParts.Label(UiParts.Fill(close.SceneObject, "Label"), "CLOSE", 64f, ScreenStyle.Ink);
            close.AddListener(shop.ClosePanel);

            BuildCash(canvas.SceneObject, shop);
            shop.speedInc = SpeedInc;
            shop.healthInc = HealthInc;
            shop.damageInc = DamageInc;
            shop.priceSpeed = shop.priceSpeedBase = SpeedPrice;
            shop.priceHealth = shop.priceHealthBase = HealthPrice;
            shop.priceDamage = shop.priceDamageBase = DamagePrice;
            shop.incPriceSpeed = shop.incPriceHealth = shop.incPriceDamage = PriceGrowth;
            shop.posXCashPlanel = CashPanelX;
        });
        return shop;
    }

    /// <summary>One upgrade: its name and value on the left, the pips below them, the buy button on the right.</summary>
    static void BuildRow(SceneObject card, UpgradeViewController shop, int s)
    {
        var row = UiParts.Rect(card, Stats[s].Name, Centre, new Vec2(0f, FirstRowY - s * (RowHeight + 20f)), new Vec2(RowWidth, RowHeight));
        UiParts.Rounded(row, ScreenStyle.Badge, 0.15f);
        var name = UiParts.Rect(row.SceneObject, "Name", new Vec2(0f, 1f), new Vec2(36f, -24f), new Vec2(300f, 70f), new Vec2(0f, 1f));
        UiParts.Label(name, Stats[s].Name, 56f, ScreenStyle.Khaki, TextAnchor.MiddleLeft);
        var value = UiParts.Rect(row.SceneObject, "Value", new Vec2(0f, 1f), new Vec2(320f, -24f), new Vec2(260f, 70f), new Vec2(0f, 1f));
        shop.valueTexts[s] = UiParts.Label(value, "", 48f, ScreenStyle.Ink, TextAnchor.MiddleLeft);
        var unit = UiParts.Rect(row.SceneObject, "Unit", new Vec2(0f, 1f), new Vec2(450f, -24f), new Vec2(160f, 70f), new Vec2(0f, 1f));
        UiParts.Label(unit, Stats[s].Unit, 30f, ScreenStyle.Khaki, TextAnchor.MiddleLeft);

        // The empty slots are not under the pips' container, which must hold its own image and the pips only.
        var slots = UiParts.Fill(row.SceneObject, "PipSlots").SceneObject;
        var pips = UiParts.Fill(row.SceneObject, "Pips");
        UiParts.Shape(pips, UiShape.Rectangle, Color.Clear);
        for (int i = 0; i < PipCount; i++)
        {
            var at = new Vec2(36f + PipSize / 2 + i * (PipSize + PipGap), -RowHeight + 36f + PipSize / 2);
            UiParts.Rounded(UiParts.Rect(slots, $"Slot {i + 1}", new Vec2(0f, 1f), at, new Vec2(PipSize)), PipSlot, 0.3f);
            UiParts.Rounded(UiParts.Rect(pips.SceneObject, $"Pip {i + 1}", new Vec2(0f, 1f), at, new Vec2(PipSize - 12f)), ScreenStyle.Gold, 0.3f);
        }

        var button = ScreenStyle.Button(row.SceneObject, "BuyButton", new Vec2(RowWidth / 2 - 170f, 0f), new Vec2(290f, 150f), ScreenStyle.Primary);
        var coin = ScreenStyle.Coin(button.SceneObject, new Vec2(0f, 0.5f), new Vec2(58f, 0f), 64f);
        var price = UiParts.Label(UiParts.Rect(button.SceneObject, "Price", new Vec2(0f, 0.5f), new Vec2(105f, 0f), new Vec2(170f, 100f), new Vec2(0f, 0.5f)),
            "", 58f, ScreenStyle.Ink, TextAnchor.MiddleLeft);
        var look = button.SceneObject.AddComponent<RefusedLook>();
        look.button = button;
        look.labels = coin.Append<UiGraphic>(price).ToArray();
        int skill = s + 1;
        button.AddListener(() => shop.PressUpgrade(skill));
        shop.btnsSkills[s] = button;
        switch (s)
        {
            case 0: shop.speedParent = pips.SceneObject; shop.priceSpeedText = price; break;
            case 1: shop.healthParent = pips.SceneObject; shop.priceHealthText = price; break;
            default: shop.damageParent = pips.SceneObject; shop.priceDamageText = price; break;
        }
    }

    /// <summary>The cash at the top right, waiting beyond the right edge until the shop opens.</summary>
    static void BuildCash(SceneObject canvas, UpgradeViewController shop)
    {
        var panel = UiParts.Rect(canvas, "Cash", Vec2.One, new Vec2(HiddenCashX, -36f), new Vec2(380f, 120f), Vec2.One);
        shop.rtMoney = panel;
        shop.menuMoney = Hidden(panel.SceneObject);
        UiParts.Rounded(UiParts.Fill(panel.SceneObject, "Back"), HudStyle.SolidPanel, HudStyle.CornerRoundness);
        ScreenStyle.Coin(panel.SceneObject, new Vec2(0f, 0.5f), new Vec2(70f, 0f), 80f);
        var text = UiParts.Rect(panel.SceneObject, "Money", new Vec2(0f, 0.5f), new Vec2(130f, 0f), new Vec2(230f, 100f), new Vec2(0f, 0.5f));
        shop.moneyTxt = UiParts.Label(text, "0", 64f, ScreenStyle.Gold, TextAnchor.MiddleLeft);
    }

    static UiGroup Hidden(SceneObject obj)
    {
        var group = obj.AddComponent<UiGroup>();
        group.Alpha = 0f;
        return group;
    }
}
