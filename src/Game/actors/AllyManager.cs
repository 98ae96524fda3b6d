// Interim declaration: the ally reinforcements module replaces this file.
using Engine;

namespace Game.Actors;

public class AllyManager : Component
{
    public void Init() { }
}
