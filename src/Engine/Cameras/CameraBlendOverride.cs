namespace Engine.Cameras;

/// <summary>
/// A blend used instead of the brain's default when the live camera changes from the virtual
/// camera named <see cref="From"/> to the one named <see cref="To"/> (names of their objects; an
/// empty name matches any camera).
/// </summary>
[Serializable]
public sealed class CameraBlendOverride
{
    public string From = "";
    public string To = "";
    public CameraBlend Blend = CameraBlend.Default;

    public CameraBlendOverride() { }
    public CameraBlendOverride(string from, string to, CameraBlend blend) { From = from; To = to; Blend = blend; }

    /// <summary>How well the override fits a change: -1 not at all; higher is more specific (a named target counts more than a named source).</summary>
    internal int Fit(string from, string to)
    {
        if ((From.Length > 0 && From != from) || (To.Length > 0 && To != to)) return -1;
        return (From.Length > 0 ? 1 : 0) + (To.Length > 0 ? 2 : 0);
    }
}
