namespace Engine.Physics;

/// <summary>Whether a query reports trigger volumes as well as solid ones.</summary>
public enum QueryTriggers
{
    /// <summary>Trigger volumes are found like solid ones (the default of every query).</summary>
    Include,
    /// <summary>Only solid volumes are found.</summary>
    Ignore,
}
