// Interim declaration: allies replace this file.
using Engine;

namespace Game.Actors;

/// <summary>An ally soldier.</summary>
public class Ally : Actor
{
    /// <summary>A marker over the ally, shown by the tutorial.</summary>
    public SceneObject? indicator;
    /// <summary>During the tutorial the bleed-out timer does not run.</summary>
    public bool isOnBoarding;
    public bool bleedOnSpawn = true;

    public SceneObject? Indicator => indicator;
    public bool BleedOnSpawn { get => bleedOnSpawn; set => bleedOnSpawn = value; }

    public override string TypeOfActor() => "Ally";

    public override void EventOnDeath(string? typeOfOwner) { }
}
