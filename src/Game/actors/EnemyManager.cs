// Interim declaration: the actors module replaces this file.
using Engine;

public class EnemyManager : Component
{
    public void Init() { }
}
