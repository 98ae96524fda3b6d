using Engine;

namespace Game.Actors;

/// <summary>A place in the trench an ally could hold; nothing in the game assigns one yet.</summary>
public class TrenchMarker : Component
{
    public bool IsAvailable;

    protected override void FirstFrame() => IsAvailable = true;
}
