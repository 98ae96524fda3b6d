/*
 * Drives the upgrade shop inside the whole game scene and compares what a purchase leaves in the
 * soldier, the cash, the labels, the pips and the settings store. Each test starts with OpenShop,
 * which seeds the store and runs the game until the shop is open; it then buys by tapping a button
 * or by calling PressUpgrade. Purchases outlive a scene reload through the settings store, and
 * outlive the fixture when a settings file is given. After a reload the tests go through
 * game.Scene again, because objects fetched earlier belong to the previous scene.
 */
using Engine;
using Engine.Diagnostics;
using Game.Tests.Scene;

namespace Game.Tests.Upgrades;

/// <summary>The shop of the real scene, opened at the start of a level after the tutorial and used by taps.</summary>
public sealed class UpgradeShopTests
{
    // The scene's designer numbers: the soldier's speed 6, health 100, damage 10; one purchase adds
    // 0.6, 25 and 3; prices 100, 120, 150, each growing by half of itself per purchase; five pips.
    const float SoldierSpeed = 6f, SpeedPrice = 100f;

    static GameSceneFixture OpenShop(float cash, Action<SettingsStore>? prepare = null, string? settingsFile = null)
    {
        var game = new GameSceneFixture(gamesWon: 1, settingsFile: settingsFile, prepare: store =>
        {
            // Set before the caller's prepare runs, so prepare has the last word if it writes the
            // same key.
            store.SetFloat("CurrentCash", cash);
            prepare?.Invoke(store);
        });
        // Three seconds is the limit, not the wait: the run ends once the shop reports itself
        // open.
        Assert.True(game.RunUntil(() => game.Scene.Shop.IsOpen, seconds: 3f), "the shop slides in after a second");
        return game;
    }

    static int LitPips(List<Engine.UI.UiImage> pips) => pips.Count(p => p.SceneObject.ActiveSelf);

    [Fact]
    public void A_purchase_takes_its_price_lights_a_pip_speeds_the_soldier_up_and_is_there_after_a_reload()
    {
        using var game = OpenShop(cash: 300f);
        var shop = game.Scene.Shop;
        var store = game.World.Settings;
        Assert.Equal(0f, game.Scene.Hud.View.bg.Alpha); // the HUD is hidden under the shop
        Assert.Equal(new[] { 0, 0, 0 }, new[] { "LevelSpeed", "LevelHealth", "LevelDamage" }.Select(k => store.GetInt(k)));
        // OpenShop seeded only the cash, yet the starting price and speed are in the store by the
        // time the shop is open.
        Assert.Equal(SpeedPrice, store.GetFloat("PriceSpeed"));
        Assert.Equal(SoldierSpeed, store.GetFloat("SpeedPlayer"));
        Assert.Equal("300", shop.moneyTxt!.Text);

        // The first button sells speed: 300 - 100 leaves 200, and the price rises by half of 100
        // to 150.
        game.Tap(shop.btnsSkills[0]!);
        Assert.Equal(200f, game.Scene.GameManager.currCash);
        Assert.Equal("200", shop.moneyTxt.Text);
        Assert.Equal(1, LitPips(shop.pipsSpeed));
        Assert.Equal("150", shop.priceSpeedText!.Text);
        // Compared to four decimals, because a float sum such as 6 + 0.6 is not exact.
        Assert.Equal(SoldierSpeed + 0.6f, game.Scene.Player.MoveSpeed, 4);
        Assert.Equal(1, store.GetInt("LevelSpeed"));
        Assert.Equal(150f, store.GetFloat("PriceSpeed"));

        game.Tap(shop.closeButton!);
        game.Run(0.5f);
        Assert.Equal(1f, game.Scene.Hud.View.bg.Alpha);

        // Loads the scene anew in the same world, so level, price, speed and cash have to come
        // back from the store.
        game.World.Scenes.LoadNow("Game");
        Assert.True(game.RunUntil(() => game.Scene.Shop.IsOpen, seconds: 3f));
        Assert.Equal(SoldierSpeed + 0.6f, game.Scene.Player.MoveSpeed, 4);
        Assert.Equal(1, LitPips(game.Scene.Shop.pipsSpeed));
        Assert.Equal("150", game.Scene.Shop.priceSpeedText!.Text);
        Assert.Equal(200f, game.Scene.GameManager.currCash);
    }

    [Fact]
    public void What_was_bought_is_in_the_save_file_the_next_start_of_the_program_reads()
    {
        var folder = Directory.CreateTempSubdirectory("td-shop-").FullName;
        try
        {
            var settingsFile = Path.Combine(folder, "settings.json");
            // This game is disposed before the next one opens the same file, so only what was
            // written to disk can carry over.
            using (var game = OpenShop(cash: 500f, settingsFile: settingsFile))
            {
                game.Tap(game.Scene.Shop.btnsSkills[2]!);
                Assert.Equal(13f, game.Scene.Player.AttackDamage);
            }
            // OpenShop sets the cash itself, so the balance proves nothing here; the evidence is
            // the level, the damage of 10 + 3 and the price of 150 + 75 = 225.
            using (var again = OpenShop(cash: 350f, settingsFile: settingsFile))
            {
                Assert.Equal(13f, again.Scene.Player.AttackDamage);
                Assert.Equal(1, again.Scene.Shop.levelDamage);
                Assert.Equal("225", again.Scene.Shop.priceDamageText!.Text);
            }
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void Prices_grow_by_a_fixed_step_and_health_and_damage_reach_the_soldier()
    {
        using var game = OpenShop(cash: 10_000f);
        var shop = game.Scene.Shop;
        var paid = new List<float>();
        // Subscribed once the shop is open, so the list holds just the payments made below, in
        // order.
        GameEvents.Receive<GameEvents.LessCash>()!.Subscribe(e => paid.Add(e.amount));
        // The step stays at half the starting price: 100, 150, 200, then 250 as the next price.
        // Growth by half of the current price would already ask 225 for the third.
        for (int i = 0; i < 3; i++) shop.PressUpgrade(UpgradeViewController.SpeedSkill);
        shop.PressUpgrade(UpgradeViewController.HealthSkill);
        shop.PressUpgrade(UpgradeViewController.DamageSkill);

        Assert.Equal(new[] { 100f, 150f, 200f, 120f, 150f }, paid);
        Assert.Equal(250f, shop.priceSpeed);
        Assert.Equal(125f, game.Scene.Player.MaxHealth);
        Assert.Equal(13f, game.Scene.Player.AttackDamage);
    }

    [Theory]
    [InlineData(99f, 0, 99f)]    // short by one: refused, and every button looks it
    [InlineData(100f, 1, 0f)]    // exactly the price: bought, and nothing is affordable afterwards
    [InlineData(150f, 1, 50f)]   // the second press of a double click meets the grown price and is refused
    [InlineData(250f, 2, 0f)]    // enough for both prices: two levels, each paid at its own price
    public void A_double_click_on_a_buy_button_never_buys_beyond_the_cash(float cash, int levels, float left)
    {
        using var game = OpenShop(cash);
        var shop = game.Scene.Shop;
        var button = shop.btnsSkills[0]!;
        game.Tap(button);
        game.Tap(button);

        Assert.Equal(levels, shop.levelSpeed);
        Assert.Equal(left, game.Scene.GameManager.currCash);
        Assert.Equal(left, game.World.Settings.GetFloat("CurrentCash"));
        // What is left, at most 99, is below the cheapest price on offer, so the health and damage
        // buttons must be off as well as the tapped one.
        Assert.All(shop.btnsSkills, b => Assert.False(b!.IsInteractable));
    }

    [Fact]
    public void The_last_pip_switches_the_button_off_for_this_opening_and_the_next()
    {
        // The three values agree with four purchases: damage 10 + 4 × 3 = 22 and price 150 + 4 ×
        // 75 = 450. Keep them in step when the designer numbers change.
        using var game = OpenShop(cash: 10_000f, prepare: store =>
        {
            store.SetInt("LevelDamage", 4);
            store.SetFloat("DamagePlayer", 22f);
            store.SetFloat("PriceDamage", 450f);
        });
        var shop = game.Scene.Shop;
        Assert.Equal(4, LitPips(shop.pipsDamage));
        game.Tap(shop.btnsSkills[2]!);
        Assert.Equal(5, LitPips(shop.pipsDamage));
        Assert.Equal(UpgradeViewController.MaxedText, shop.priceDamageText!.Text);
        Assert.False(shop.btnsSkills[2]!.IsInteractable);
        Assert.Equal(25f, game.Scene.Player.AttackDamage);

        game.World.Scenes.LoadNow("Game");
        Assert.True(game.RunUntil(() => game.Scene.Shop.IsOpen, seconds: 3f));
        Assert.False(game.Scene.Shop.btnsSkills[2]!.IsInteractable);
        // 10,000 - 450 leaves plenty of cash, so the damage button above is off because its level
        // is full, not for want of money.
        Assert.True(game.Scene.Shop.btnsSkills[0]!.IsInteractable);
    }

    /// <summary>
    /// Raw JSON, so that a row can hold what a typed setter could not store, such as the word "two"
    /// for a number. A missing speed is worked out from the level (6 + 2 × 0.6 = 7.2), whereas a
    /// stored -4 at level 1 goes back to the starting 6, not to 6.6.
    /// </summary>
    public static TheoryData<string, string, string, float> BadValues => new()
    {
        // stored as                                         mended key      warning names            the soldier's speed
        { """{"Ints":{"LevelSpeed":-3}}""",                  "LevelSpeed",   "\"LevelSpeed\" is -3",   SoldierSpeed },
        { """{"Ints":{"LevelSpeed":9},"Floats":{"SpeedPlayer":9}}""", "LevelSpeed", "\"LevelSpeed\" is 9", 9f },
        { """{"Ints":{"LevelSpeed":2},"Floats":{"SpeedPlayer":7.2,"PriceSpeed":"NaN"}}""", "PriceSpeed", "\"PriceSpeed\" is NaN", 7.2f },
        { """{"Ints":{"LevelSpeed":"two"}}""",               "LevelSpeed",   "\"LevelSpeed\"",        SoldierSpeed },
        { """{"Ints":{"LevelSpeed":2}}""",                   "SpeedPlayer",  "\"SpeedPlayer\" is missing", 7.2f },
        { """{"Ints":{"LevelSpeed":1},"Floats":{"SpeedPlayer":-4}}""", "SpeedPlayer", "\"SpeedPlayer\" is -4", SoldierSpeed },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_stored_value_is_mended_with_one_warning_and_the_shop_still_sells(string file, string key, string warning, float speed)
    {
        var folder = Directory.CreateTempSubdirectory("td-shop-").FullName;
        try
        {
            var settingsFile = Path.Combine(folder, "settings.json");
            File.WriteAllText(settingsFile, file);
            using var game = OpenShop(cash: 1000f, settingsFile: settingsFile);
            var shop = game.Scene.Shop;

            // Counts only warnings that contain the fragment; a warning about another key would
            // not fail this line.
            Assert.Single(game.Services.Log, e => e.Level == LogLevel.Warning && e.Message.Contains(warning));
            Assert.Equal(speed, game.Scene.Player.MoveSpeed, 4);
            Assert.True(game.World.Settings.HasKey(key));
            Assert.InRange(shop.levelSpeed, 0, shop.pipsSpeed.Count);
            // The comparison alone already rejects NaN; IsFinite is what rules out infinity.
            Assert.True(float.IsFinite(shop.priceSpeed) && shop.priceSpeed >= SpeedPrice);
            Assert.Equal(shop.levelSpeed, LitPips(shop.pipsSpeed));
            float before = game.Scene.GameManager.currCash;
            // No row touches the health entries, so health still costs its starting 120 whatever
            // was wrong with speed.
            shop.PressUpgrade(UpgradeViewController.HealthSkill);
            Assert.Equal(before - 120f, game.Scene.GameManager.currCash);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
