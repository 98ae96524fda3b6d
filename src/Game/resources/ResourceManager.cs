// Interim declaration: the player and resources module replaces this file.
using Engine;

public class ResourceManager : Component
{
    public void Init() { }
}
