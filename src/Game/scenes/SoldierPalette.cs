using Engine;

namespace Game.Scenes;

/// <summary>The colours of a soldier model's uniform and kit.</summary>
public sealed record SoldierPalette(Color Tunic, Color Trousers, Color Helmet, Color Skin, Color Leather, Color Pack)
{
    /// <summary>The player and the allies: olive drab and green.</summary>
    public static readonly SoldierPalette Friendly = new(
        Tunic: new Color(0.36f, 0.43f, 0.22f),
        Trousers: new Color(0.30f, 0.34f, 0.19f),
        Helmet: new Color(0.28f, 0.36f, 0.20f),
        Skin: new Color(0.87f, 0.68f, 0.54f),
        Leather: new Color(0.34f, 0.22f, 0.12f),
        Pack: new Color(0.55f, 0.50f, 0.33f));
}
