using System.Numerics;

namespace Engine;

/// <summary>What the window draws each frame: live mesh renderers (activation order), the main
/// camera, the light, and a list of one-frame draws (particles, debug lines) rebuilt every step.</summary>
public sealed class RenderRegistry : WorldSystem
{
    readonly List<MeshRenderer> renderers = new();
    readonly List<Camera> cameras = new();

    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    public IReadOnlyList<Camera> Cameras => cameras;
    public DirectionalLight? Light { get; internal set; }
    /// <summary>
    /// Whether anything draws this world. A world played without a window (the headless run, the
    /// balance games) turns it off, and the producers of one-frame shapes skip building them.
    /// </summary>
    public bool IsDrawn { get; set; } = true;
    /// <summary>Transient shapes for this frame; producers append in their frame step (none while nothing draws).</summary>
    public readonly List<TransientDraw> Transient = new();
    /// <summary>Debug lines for this frame.</summary>
    public readonly List<DebugLine> Lines = new();
    public Color Background = new(0.55f, 0.68f, 0.8f);

    /// <summary>The live camera with the highest depth (the one the window shows).</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in cameras) if (best == null || c.Depth > best.Depth) best = c;
            return best;
        }
    }

    public override int Order => -1000; // clears the frame's transient lists before producers run

    // Cleared at the very start of the step, so whatever any phase draws reaches the window.
    protected internal override void EarlyStep(float dt)
    {
        Transient.Clear();
        Lines.Clear();
    }

    internal void Add(MeshRenderer r) => renderers.Add(r);
    // PERF: searched from the end: the renderers that come and go (shots, effects) are the newest,
    // behind the thousands of the battlefield's scenery.
    internal void Remove(MeshRenderer r)
    {
        int i = renderers.LastIndexOf(r);
        if (i >= 0) renderers.RemoveAt(i);
    }
    internal void Add(Camera c) => cameras.Add(c);
    internal void Remove(Camera c) => cameras.Remove(c);

    public void DrawLine(Vector3 from, Vector3 to, Color color) => Lines.Add(new DebugLine(from, to, color));
}

/// <summary>A shape drawn for one frame only.</summary>
public readonly record struct TransientDraw(PrimitiveShape Shape, Matrix4x4 World, Color Color, bool Lit);

public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color);
