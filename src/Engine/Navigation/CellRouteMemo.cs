namespace Engine.Navigation;

/// <summary>
/// The cells of a path's last grid search and what it was asked. An agent re-plans often from
/// the cell it already stood in (a march on a goal it cannot reach re-plans every frame), and a
/// search asked the same question of an unchanged grid gives the same cells, so they are kept.
/// </summary>
internal sealed class CellRouteMemo
{
    public readonly List<int> Cells = new(64);
    NavGrid? grid;
    int version, mask, start, goal;

    public bool Answers(NavGrid g, int areaMask, int startCell, int goalCell) =>
        grid == g && version == g.Version && mask == areaMask && start == startCell && goal == goalCell;

    public void Remember(NavGrid g, int areaMask, int startCell, int goalCell)
    {
        grid = g; version = g.Version; mask = areaMask; start = startCell; goal = goalCell;
    }
}
