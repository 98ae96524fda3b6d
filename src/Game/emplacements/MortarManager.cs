// Interim declaration: the emplacements module replaces this file.
using Engine;

public class MortarManager : Component
{
    public void Init() { }
}
