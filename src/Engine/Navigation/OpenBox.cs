namespace Engine.Navigation;

/// <summary>
/// A box of cells a sight check found all open, on one grid at one version and for one area mask.
/// A later sight line whose cells lie inside it is clear without another look at the grid: an agent
/// checking its way to the next corner cell by cell mostly walks into the box it saw last time.
/// </summary>
internal struct OpenBox
{
    readonly NavGrid? grid;
    readonly int x0, z0, x1, z1, version, mask;

    public OpenBox(NavGrid grid, int x0, int z0, int x1, int z1, int mask)
    {
        this.grid = grid;
        (this.x0, this.z0, this.x1, this.z1, this.mask) = (x0, z0, x1, z1, mask);
        version = grid.Version;
    }

    /// <summary>Whether the box holds [x0, x1] × [z0, z1] and still speaks for the grid as it is now, and for the mask.</summary>
    public readonly bool Holds(NavGrid grid, int x0, int z0, int x1, int z1, int mask) =>
        grid == this.grid && grid.Version == version && mask == this.mask && x0 >= this.x0 && z0 >= this.z0 && x1 <= this.x1 && z1 <= this.z1;
}
