// Interim declaration: the onboarding module replaces this file.
using Engine;

namespace Game.Onboarding;

public class OBManager : Component
{
    public void Init() { }
}
