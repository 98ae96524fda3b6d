namespace Engine;

/// <summary>Sunlight along the object's forward axis.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color = Color.White;
    public float Intensity = 1f;
    /// <summary>Light that reaches surfaces facing away from the sun.</summary>
    public Color Ambient = new(0.35f, 0.37f, 0.42f);

    protected internal override void Activated() => World.GetSystem<RenderRegistry>().Light = this;
    protected internal override void Deactivated()
    {
        var reg = World.GetSystem<RenderRegistry>();
        if (reg.Light == this) reg.Light = null;
    }
}
