using Engine;

namespace Game.Scenes;

/// <summary>The colours of a soldier's uniform and kit; friend and foe must be told apart at a glance.</summary>
public sealed record SoldierPalette(Color Tunic, Color Trousers, Color Helmet, Color Skin, Color Gear, Color Mark)
{
    /// <summary>The player and the allies: olive drab, a brown helmet, a khaki pack.</summary>
    public static readonly SoldierPalette Friendly = new(
        Tunic: new Color(0.36f, 0.45f, 0.20f),
        Trousers: new Color(0.30f, 0.35f, 0.18f),
        Helmet: new Color(0.42f, 0.36f, 0.20f),
        Skin: new Color(0.87f, 0.68f, 0.54f),
        Gear: new Color(0.36f, 0.24f, 0.13f),
        Mark: new Color(0.62f, 0.56f, 0.36f));

    /// <summary>The enemy: field grey with a dark spiked helmet and a red band on the arm.</summary>
    public static readonly SoldierPalette Foe = new(
        Tunic: new Color(0.45f, 0.48f, 0.52f),
        Trousers: new Color(0.28f, 0.30f, 0.34f),
        Helmet: new Color(0.17f, 0.18f, 0.20f),
        Skin: new Color(0.84f, 0.66f, 0.55f),
        Gear: new Color(0.20f, 0.18f, 0.16f),
        Mark: new Color(0.80f, 0.14f, 0.12f));
}
