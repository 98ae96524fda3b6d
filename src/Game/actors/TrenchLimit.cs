using Engine;

namespace Game.Actors;

/// <summary>Marks an end of the trench in the scene; it has no behaviour.</summary>
public class TrenchLimit : Component
{
}
