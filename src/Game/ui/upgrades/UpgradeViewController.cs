using System.Collections;
using System.Globalization;
using Engine;
using Engine.Routines;
using Engine.UI;
using GameSystem;

namespace Game.Upgrades;

/// <summary>
/// The upgrade shop shown at the start of every level after the tutorial: it slides in over the
/// hidden HUD with the cash, each upgrade's price and its purchased levels as pips, sells one level
/// of speed, health or damage per press at a price that grows by a fixed step, keeps levels,
/// values and prices in the settings store, and hands the values to the soldier. Closing it brings
/// the HUD back.
/// </summary>
public class UpgradeViewController : Component
{
    public const string LevelSpeedKey = "LevelSpeed", LevelHealthKey = "LevelHealth", LevelDamageKey = "LevelDamage";
    public const string SpeedPlayerKey = "SpeedPlayer", HealthPlayerKey = "HealthPlayer", DamagePlayerKey = "DamagePlayer";
    public const string PriceSpeedKey = "PriceSpeed", PriceHealthKey = "PriceHealth", PriceDamageKey = "PriceDamage";
    const string CashKey = "CurrentCash";
    /// <summary>Shown in place of the price once every pip of an upgrade is lit.</summary>
    public const string MaxedText = "MAX";

    // Skills as the purchase buttons number them.
    public const int SpeedSkill = 1, HealthSkill = 2, DamageSkill = 3;
    const int StatCount = 3;
    static readonly string[] LevelKeys = { LevelSpeedKey, LevelHealthKey, LevelDamageKey };
    static readonly string[] ValueKeys = { SpeedPlayerKey, HealthPlayerKey, DamagePlayerKey };
    static readonly string[] PriceKeys = { PriceSpeedKey, PriceHealthKey, PriceDamageKey };

    const float OpenDelay = 0.4f, ShowDelay = 0.5f, SlideTime = 0.5f, ApplyDelay = 0.3f;
    const float CloseTime = 0.3f, ClosedPanelY = -4000f, ClosedCashX = 1250f;

    public UiGroup? menuUpgrade;
    public UiGroup? menuMoney;
    public UiGroup? menuView;
    public UiRect? rtMoney;
    public UiGroup[] canvasGroups = Array.Empty<UiGroup>();
    public Player? player;
    [CloneIgnore] public float speed, health, damage;
    public float speedInc, healthInc, damageInc;
    public int levelSpeed, levelHealth, levelDamage;
    public float priceSpeed, priceSpeedBase;
    public UiText? priceSpeedText;
    public float priceHealth, priceHealthBase;
    public UiText? priceHealthText;
    public float priceDamage, priceDamageBase;
    public UiText? priceDamageText;
    public float incPriceSpeed, incPriceHealth, incPriceDamage;
    public float posYUpgradesPlanel;
    public float posXCashPlanel;
    public UiText? moneyTxt;
    [CloneIgnore] public List<UiImage> pipsSpeed = new(), pipsHealth = new(), pipsDamage = new();
    public SceneObject? speedParent, healthParent, damageParent;
    public SceneObject? panelUGParent;
    public UiButton?[] btnsSkills = new UiButton?[StatCount];
    /// <summary>Each upgrade's current value, beside its name (the shop's own readout; may be unset).</summary>
    public UiText?[] valueTexts = new UiText?[StatCount];
    /// <summary>The panel's close button; the scene wires it to <see cref="ClosePanel"/>.</summary>
    public UiButton? closeButton;

    [CloneIgnore] bool loaded, shown, closed;

    /// <summary>The shop opens in this level (the tutorial is done).</summary>
    public bool Opens { get; private set; }
    /// <summary>The panel has come in, its values are applied, and it is not closed yet.</summary>
    public bool IsOpen => shown && !closed;
    public bool IsClosed => closed;

    public float PriceOf(int skill) => Price(skill - 1);
    public int LevelOf(int skill) => Level(skill - 1);
    public int PipsOf(int skill) => Pips(skill - 1).Count;

    protected override void FirstFrame()
    {
        if (!Core.IsObDone()) return;
        Opens = true;
        StartRoutine(Opening());
    }

    IEnumerator Opening()
    {
        yield return Wait.Seconds(OpenDelay);
        var store = World.Settings;
        for (int s = 0; s < StatCount; s++)
        {
            CollectPips(s);
            ReadLevelAndValue(store, s);
            ReadPrice(store, s);
            ShowPrice(s);
            ShowValue(s);
        }
        RefuseWhatCashCannotPay();
        SetHud(visible: false);
        if (moneyTxt != null) moneyTxt.Text = Text(store.GetFloat(CashKey));
        for (int s = 0; s < StatCount; s++)
        {
            LightPips(s);
            if (Level(s) >= Pips(s).Count) Disable(s);
        }
        loaded = true;
        yield return Wait.Seconds(ShowDelay);
        if (closed) yield break;
        if (menuUpgrade != null) menuUpgrade.Alpha = 1f;
        if (menuMoney != null) menuMoney.Alpha = 1f;
        panelUGParent?.GetComponent<UiRect>()?.TweenAnchoredPositionY(0f, SlideTime).SetEase(Ease.OutBack);
        rtMoney?.TweenAnchoredPositionX(posXCashPlanel, SlideTime).SetEase(Ease.OutBack);
        yield return Wait.Seconds(ApplyDelay);
        SaveAndApply();
        shown = true;
    }

    /// <summary>The pip images under the upgrade's container, the container's own image skipped; all put out.</summary>
    void CollectPips(int s)
    {
        var pips = Pips(s);
        pips.Clear();
        var parent = Parent(s);
        if (parent == null) return;
        var images = parent.GetComponentsInChildren<UiImage>();
        for (int i = 1; i < images.Length; i++)
        {
            pips.Add(images[i]);
            images[i].SceneObject.SetActive(false);
        }
    }

    void LightPips(int s)
    {
        var pips = Pips(s);
        for (int i = 0; i < Level(s) && i < pips.Count; i++) pips[i].SceneObject.SetActive(true);
    }

    /// <summary>
    /// A stored level is kept within the pips; the stored value within what the levels can reach
    /// from the soldier's own. A level stored without its value gets the value that level stands
    /// for (not 0, which would leave the soldier standing still).
    /// </summary>
    void ReadLevelAndValue(SettingsStore store, int s)
    {
        float soldierValue = SoldierValue(s);
        int pips = Pips(s).Count;
        if (!store.HasKey(LevelKeys[s]))
        {
            store.SetInt(LevelKeys[s], Level(s));
            Value(s) = soldierValue;
            return;
        }
        Level(s) = store.GetIntWithin(LevelKeys[s], 0, pips, Level(s));
        float forLevel = soldierValue + Level(s) * Inc(s);
        if (!store.HasKey(ValueKeys[s]))
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"Settings value \"{ValueKeys[s]}\" is missing beside \"{LevelKeys[s]}\"; the game uses {forLevel}, the value of level {Level(s)}"));
            Value(s) = forLevel;
            return;
        }
        Value(s) = store.GetFloatWithin(ValueKeys[s], Math.Min(soldierValue, forLevel), soldierValue + pips * Math.Max(0f, Inc(s)), forLevel);
    }

    /// <summary>A stored price is never below the fresh one (nor NaN): it falls back to the price its level stands for.</summary>
    void ReadPrice(SettingsStore store, int s)
    {
        if (!store.HasKey(PriceKeys[s]))
        {
            store.SetFloat(PriceKeys[s], Price(s));
            return;
        }
        float fresh = Price(s);
        Price(s) = store.GetFloatWithin(PriceKeys[s], fresh, float.MaxValue, fresh + Level(s) * Step(s));
    }

    float SoldierValue(int s) => player == null ? Value(s) : s switch
    {
        0 => player.MoveSpeed,
        1 => player.MaxHealth,
        _ => player.AttackDamage,
    };

    /// <summary>The action of the purchase buttons: one level of speed (1), health (2) or damage (3) if the cash covers its price.</summary>
    public void PressUpgrade(int skill)
    {
        // NOTE: before the stored levels are read a press would sell from the designer's numbers.
        if (!loaded) return;
        int s = skill - 1;
        if (s is >= 0 and < StatCount && GameManager.Instance is { } game && Level(s) < Pips(s).Count && game.currCash >= Price(s))
        {
            float price = Price(s);
            Level(s)++;
            Value(s) += Inc(s);
            var pip = Pips(s).Find(p => !p.SceneObject.ActiveSelf);
            pip?.SceneObject.SetActive(true);
            GameEvents.Publish(new GameEvents.LessCash(price));
            if (moneyTxt != null) moneyTxt.Text = Text(World.Settings.GetFloat(CashKey));
            Price(s) += Step(s);
            if (Level(s) >= Pips(s).Count) Disable(s);
            ShowPrice(s);
            ShowValue(s);
        }
        RefuseWhatCashCannotPay();
        SaveAndApply();
    }

    /// <summary>The action of the close button: the values go to the soldier, the panel slides away and the HUD comes back.</summary>
    public void ClosePanel()
    {
        if (closed) return;
        closed = true;
        player?.Upgrade(speed, health, damage);
        if (menuUpgrade != null)
        {
            menuUpgrade.GetComponent<UiRect>()?.TweenAnchoredPositionY(ClosedPanelY, CloseTime).SetEase(Ease.InBack).OnComplete(() =>
            {
                SetHud(visible: true);
                menuUpgrade.Alpha = 0f;
                if (menuMoney != null) menuMoney.Alpha = 0f;
            });
        }
        else SetHud(visible: true);
        menuMoney?.GetComponent<UiRect>()?.TweenAnchoredPositionX(ClosedCashX, CloseTime).SetEase(Ease.InBack);
    }

    /// <summary>Buttons the cash cannot pay are switched off; none comes back on while the panel is open (the cash only falls here).</summary>
    void RefuseWhatCashCannotPay()
    {
        float cash = World.Settings.GetFloat(CashKey);
        for (int s = 0; s < StatCount; s++)
            if (cash < Price(s)) Disable(s);
    }

    void SaveAndApply()
    {
        var store = World.Settings;
        for (int s = 0; s < StatCount; s++) store.SetFloat(ValueKeys[s], Value(s));
        for (int s = 0; s < StatCount; s++) store.SetInt(LevelKeys[s], Level(s));
        for (int s = 0; s < StatCount; s++) store.SetFloat(PriceKeys[s], Price(s));
        store.Flush();
        player?.Upgrade(speed, health, damage);
    }

    void SetHud(bool visible)
    {
        foreach (var group in canvasGroups)
        {
            if (group == null) continue;
            group.Alpha = visible ? 1f : 0f;
            group.Interactable = visible;
            group.BlocksRaycasts = visible;
        }
    }

    void Disable(int s)
    {
        if (s < btnsSkills.Length && btnsSkills[s] is { } button) button.Interactable = false;
    }

    void ShowPrice(int s)
    {
        if (PriceText(s) is { } label) label.Text = Level(s) >= Pips(s).Count && Pips(s).Count > 0 ? MaxedText : Text(Price(s));
    }

    void ShowValue(int s)
    {
        if (s < valueTexts.Length && valueTexts[s] is { } label) label.Text = Value(s).ToString("0.#", CultureInfo.InvariantCulture);
    }

    static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The fixed step by which a price grows at each purchase.</summary>
    float Step(int s) => s switch
    {
        0 => priceSpeedBase * incPriceSpeed,
        1 => priceHealthBase * incPriceHealth,
        _ => priceDamageBase * incPriceDamage,
    };

    float Inc(int s) => s switch { 0 => speedInc, 1 => healthInc, _ => damageInc };

    UiText? PriceText(int s) => s switch { 0 => priceSpeedText, 1 => priceHealthText, _ => priceDamageText };

    SceneObject? Parent(int s) => s switch { 0 => speedParent, 1 => healthParent, _ => damageParent };

    List<UiImage> Pips(int s) => s switch { 0 => pipsSpeed, 1 => pipsHealth, _ => pipsDamage };

    ref float Value(int s)
    {
        if (s == 0) return ref speed;
        if (s == 1) return ref health;
        return ref damage;
    }

    ref int Level(int s)
    {
        if (s == 0) return ref levelSpeed;
        if (s == 1) return ref levelHealth;
        return ref levelDamage;
    }

    ref float Price(int s)
    {
        if (s == 0) return ref priceSpeed;
        if (s == 1) return ref priceHealth;
        return ref priceDamage;
    }
}
