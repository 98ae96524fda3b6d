/*
 * Builds one mesh for each shape, uploads it to the GPU and hands it out by shape. The constructor
 * fills two parallel arrays indexed by the enum's integer value, and the indexer and IsDoubleSided
 * read them back.
 */
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// One GPU mesh per <see cref="PrimitiveShape"/>, built after the window opened and unloaded
/// before it closes. The meshes are only ever drawn instanced (a mesh once drawn instanced no longer
/// draws right the plain way).
/// </summary>
sealed class PrimitiveMeshes : IDisposable
{
    readonly Mesh[] meshes;
    readonly bool[] doubleSided;
    bool disposed;

    public PrimitiveMeshes()
    {
        var shapes = Enum.GetValues<PrimitiveShape>();
        // Sized by the number of shapes but indexed by their values, so the enum must run from 0
        // upward without gaps.
        meshes = new Mesh[shapes.Length];
        doubleSided = new bool[shapes.Length];
        foreach (var shape in shapes)
        {
            var geometry = PrimitiveGeometry.Build(shape);
            meshes[(int)shape] = Upload(geometry);
            doubleSided[(int)shape] = geometry.DoubleSided;
        }
    }

    public Mesh this[PrimitiveShape shape] => meshes[(int)shape];
    public bool IsDoubleSided(PrimitiveShape shape) => doubleSided[(int)shape];

    static Mesh Upload(PrimitiveGeometry g)
    {
        var mesh = new Mesh(g.Positions.Count, g.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<float>();
        var normals = mesh.NormalsAs<float>();
        var texCoords = mesh.TexCoordsAs<float>();
        for (int i = 0; i < g.Positions.Count; i++)
        {
            var p = g.Positions[i];
            var n = g.Normals[i];
            // Three floats per vertex: vertex 2 fills slots 6, 7 and 8.
            vertices[i * 3] = p.X; vertices[i * 3 + 1] = p.Y; vertices[i * 3 + 2] = p.Z;
            normals[i * 3] = n.X; normals[i * 3 + 1] = n.Y; normals[i * 3 + 2] = n.Z;
            texCoords[i * 2] = 0; texCoords[i * 2 + 1] = 0;
        }
        // Indices are 16-bit, so a shape can address at most 65,536 vertices.
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < g.Indices.Count; i++) indices[i] = g.Indices[i];
        // Mesh is a struct and the upload writes its GPU ids through the ref, so the copy to keep
        // is the one after this call.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var mesh in meshes) Raylib.UnloadMesh(mesh);
    }
}
