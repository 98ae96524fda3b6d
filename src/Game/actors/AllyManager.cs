// Interim declaration: the ally reinforcements module replaces this file.
using Engine;

public class AllyManager : Component
{
    public void Init() { }
}
