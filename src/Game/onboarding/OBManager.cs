// Interim declaration: the onboarding module replaces this file.
using Engine;

public class OBManager : Component
{
    public void Init() { }
}
