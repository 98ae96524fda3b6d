// Interim declaration: the emplacements module replaces this file.
using Engine;

namespace Game.Emplacements;

public class MortarManager : Component
{
    public void Init() { }
}
