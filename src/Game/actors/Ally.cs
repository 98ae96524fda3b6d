namespace Game.Actors;

// Interim declaration: allies replace this file.

/// <summary>An ally soldier.</summary>
public class Ally : Actor
{
    public override string TypeOfActor() => "Ally";

    public override void EventOnDeath(string? typeOfOwner) { }
}
