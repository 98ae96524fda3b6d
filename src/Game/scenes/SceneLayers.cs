using Engine.Physics;

namespace Game.Scenes;

/// <summary>
/// The object layers of the scene "Game". Every volume of an actor sits on its actor's layer, so a
/// target search asks only for the layers it can shoot at.
/// </summary>
public static class SceneLayers
{
    /// <summary>The battlefield's floor: what a soldier's ground check stands on.</summary>
    public const int Ground = 8;
    public const string GroundName = "Ground";

    /// <summary>The enemy soldiers.</summary>
    public const int Enemies = 9;
    public const string EnemiesName = "Enemy";

    /// <summary>The player soldier and the allies.</summary>
    public const int Soldiers = 10;
    public const string SoldiersName = "Soldier";

    /// <summary>The barricades and the headquarters tent.</summary>
    public const int Defences = 11;
    public const string DefencesName = "Defence";

    public static void Define(LayerRegistry layers)
    {
        layers.Define(Ground, GroundName);
        layers.Define(Enemies, EnemiesName);
        layers.Define(Soldiers, SoldiersName);
        layers.Define(Defences, DefencesName);
    }
}
