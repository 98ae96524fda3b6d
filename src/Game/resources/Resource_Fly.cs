// Interim declaration: the supply drops module replaces this file.
using Engine;

namespace Game.Resources;

public class Resource_Fly : Component
{
    public void Init() { }
}
