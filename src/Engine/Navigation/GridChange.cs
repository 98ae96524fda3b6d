namespace Engine.Navigation;

/// <summary>Cells that became blocked or walkable again since the last navigation step.</summary>
internal readonly record struct GridChange(CellRect Cells, bool Blocked);
