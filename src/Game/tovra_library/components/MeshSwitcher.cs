using Engine;

namespace TovraLibrary;

/// <summary>On its first frame gives its object a shape picked at random, and a random turn if asked.</summary>
public class MeshSwitcher : Component
{
    public bool useRandomRot;
    public List<PrimitiveShape> meshes = new();
    public List<Vec3> randomRotations = new();

    protected override void FirstFrame()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null && meshes.Count > 0) renderer.Shape = meshes.RandomItem();
        if (useRandomRot && randomRotations.Count > 0) Transform.Rotate(randomRotations.RandomItem());
    }
}
