using Engine;
using TovraLibrary;

namespace Game.Dressing;

/// <summary>Gives its object a shape picked at random from its list on every activation, and on demand.</summary>
public class RandomMeshSelector : Component
{
    public List<PrimitiveShape> meshes = new();
    [CloneIgnore] MeshRenderer? meshFilter;

    protected override void Activated() => Randomize();

    public void Randomize()
    {
        meshFilter ??= GetComponent<MeshRenderer>();
        if (meshFilter == null || meshes.Count == 0) return;
        meshFilter.Shape = meshes.RandomItem();
    }
}
