/*
 * Sorts the scene's shapes into reusable instance buffers and draws them from the main camera.
 * Draw sets the order: Collect refills the buffers through Add, Begin3D installs the camera's
 * matrices, SetFrameUniforms feeds the shader, then DrawOpaque and DrawSeeThrough hand batches to
 * DrawInstances. Opaque instances are grouped by shape and lighting; see-through ones share one
 * list with a sort key each. The counts tell which leading buffer entries belong to this frame.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The 3D pass: every live mesh renderer and this frame's transient shapes, drawn instanced per
/// shape, then the debug lines, all from the main camera. Opaque shapes go first; see-through ones
/// follow far to near without writing depth.
/// </summary>
sealed unsafe class SceneRenderer : IDisposable
{
    // Haze that starts beyond the play area, so far ground melts into the sky.
    const float FogStart = 60f, FogEnd = 220f;

    static readonly int ShapeCount = Enum.GetValues<PrimitiveShape>().Length;

    readonly PrimitiveMeshes meshes = new();
    Material material;
    readonly int locLightDir, locLightColor, locAmbient, locFogColor, locViewPos, locFogRange, locLit;

    // PERF: buffers grow to the scene's size once and are reused every frame.
    readonly Matrix4x4[][] opaque;
    readonly int[] opaqueCount;
    Matrix4x4[] batch = new Matrix4x4[64];
    /// <summary>
    /// Runs parallel to seeThrough: entry i is the sort key of instance i, so both arrays must grow
    /// together.
    /// </summary>
    float[] seeThroughKeys = new float[64];
    SeeThrough[] seeThrough = new SeeThrough[64];
    int seeThroughCount;
    bool disposed;

    readonly record struct SeeThrough(PrimitiveShape Shape, bool Lit, Matrix4x4 Instance);

    public SceneRenderer()
    {
        var shader = Raylib.LoadShaderFromMemory(SceneShader.Vertex, SceneShader.Fragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The 3D shader did not compile on this graphics driver");
        // DrawMeshInstanced feeds the per-instance matrices to the attribute found in this slot,
        // so it has to point at instanceTransform.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        locLightDir = Raylib.GetShaderLocation(shader, "lightDir");
        locLightColor = Raylib.GetShaderLocation(shader, "lightColor");
        locAmbient = Raylib.GetShaderLocation(shader, "ambientColor");
        locFogColor = Raylib.GetShaderLocation(shader, "fogColor");
        locViewPos = Raylib.GetShaderLocation(shader, "viewPos");
        locFogRange = Raylib.GetShaderLocation(shader, "fogRange");
        locLit = Raylib.GetShaderLocation(shader, "lit");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader; // unloaded with the material

        opaque = new Matrix4x4[ShapeCount * 2][];
        opaqueCount = new int[ShapeCount * 2];
        // Add grows a full buffer by doubling its length, so the starting length must be above
        // zero.
        for (int i = 0; i < opaque.Length; i++) opaque[i] = new Matrix4x4[16];
    }

    public void Draw(World world)
    {
        var registry = world.GetSystem<RenderRegistry>();
        Raylib.ClearBackground(ColorConvert.ToRaylib(registry.Background));
        var camera = registry.MainCamera;
        // Without a main camera the pass ends here, leaving only the background colour.
        if (camera == null) return;

        var view = camera.ViewMatrix;
        var projection = ClipMatrices.Projection(camera.FieldOfView, camera.Aspect, camera.NearClip, camera.FarClip);
        Collect(registry, view);
        Begin3D(view, projection);
        SetFrameUniforms(registry, camera.Transform.Position);
        DrawOpaque();
        DrawSeeThrough();
        var lines = registry.Lines;
        for (int i = 0; i < lines.Count; i++)
            Raylib.DrawLine3D(lines[i].From, lines[i].To, ColorConvert.ToRaylib(lines[i].Color));
        // Flushes the queued lines while the camera's matrices still hold, so they must be queued
        // before this call.
        Raylib.EndMode3D();
    }

    void Collect(RenderRegistry registry, Matrix4x4 view)
    {
        // Zeroing the counts empties the buffers; old matrices stay behind them until overwritten.
        Array.Clear(opaqueCount);
        seeThroughCount = 0;
        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            Add(r.Shape, r.WorldMatrix, r.Color, r.Lit, view);
        }
        var transient = registry.Transient;
        for (int i = 0; i < transient.Count; i++)
        {
            var t = transient[i];
            Add(t.Shape, t.World, t.Color, t.Lit, view);
        }
    }

    /// <summary>
    /// Alpha picks the path: 0 or less is dropped, 1 or more goes to an opaque group, and anything
    /// between, such as 0.5, joins the see-through list.
    /// </summary>
    void Add(PrimitiveShape shape, Matrix4x4 world, Color color, bool lit, Matrix4x4 view)
    {
        if (color.A <= 0f) return;
        var instance = ClipMatrices.ForGpu(world);
        // The bottom row of an affine transform is (0, 0, 0, 1); the shader reads the colour there.
        instance.M41 = color.R; instance.M42 = color.G; instance.M43 = color.B; instance.M44 = MathF.Min(color.A, 1f);
        if (color.A >= 1f)
        {
            int g = Group(shape, lit);
            // Taken by ref so that a resize replaces the array held in opaque, not just a local
            // copy.
            ref var buffer = ref opaque[g];
            if (opaqueCount[g] == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
            buffer[opaqueCount[g]++] = instance;
            return;
        }
        if (seeThroughCount == seeThrough.Length)
        {
            Array.Resize(ref seeThrough, seeThrough.Length * 2);
            Array.Resize(ref seeThroughKeys, seeThroughKeys.Length * 2);
        }
        // Reads world rather than instance, whose M41 to M43 now hold the colour. The sort is
        // ascending, so view depths 10 and 2 become keys -10 and -2 and the 10 is drawn first.
        float depth = Vector3.Transform(world.Translation, view).Z;
        seeThroughKeys[seeThroughCount] = -depth; // far first
        seeThrough[seeThroughCount++] = new SeeThrough(shape, lit, instance);
    }

    /// <summary>
    /// Unlit and lit sit side by side: shape value 3 gives groups 6 and 7. DrawOpaque works out the
    /// same index, so the two must change together.
    /// </summary>
    static int Group(PrimitiveShape shape, bool lit) => (int)shape * 2 + (lit ? 1 : 0);

    static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        // Draws whatever is still queued under the old matrices before they are replaced.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix(); // restored by EndMode3D, which brings back the 2D projection
        Rlgl.SetMatrixProjection(ClipMatrices.ForGpu(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(ClipMatrices.ForGpu(view));
        Rlgl.EnableDepthTest();
    }

    void SetFrameUniforms(RenderRegistry registry, Vector3 viewPosition)
    {
        var light = registry.Light;
        Vector3 direction = light != null ? MathUtil.SafeNormalize(light.Transform.Forward) : new Vector3(0, -1, 0);
        // A forward vector with no length falls back to straight down, the same as having no
        // light.
        if (direction == Vector3.Zero) direction = new Vector3(0, -1, 0);
        Vector3 sun = light != null ? Rgb(light.Color) * light.Intensity : Vector3.Zero;
        // With no light the sun is black and ambient is white, so the shader's sky term alone
        // shades lit shapes, from 0.7 facing down to 1 facing up.
        Vector3 ambient = light != null ? Rgb(light.Ambient) : Vector3.One;
        var shader = material.Shader;
        Raylib.SetShaderValue(shader, locLightDir, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locLightColor, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locAmbient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locFogColor, Rgb(registry.Background), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locViewPos, viewPosition, ShaderUniformDataType.Vec3);
        // At distance 140 the fog is (140 - 60) / 160 = 0.5, which the shader scales by 0.75 to a
        // 0.375 blend; from 220 on it stays at 0.75.
        Raylib.SetShaderValue(shader, locFogRange, new Vector2(FogStart, FogEnd), ShaderUniformDataType.Vec2);
    }

    static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    void DrawOpaque()
    {
        for (int shape = 0; shape < ShapeCount; shape++)
            for (int lit = 0; lit < 2; lit++)
            {
                int g = shape * 2 + lit;
                if (opaqueCount[g] > 0) DrawInstances((PrimitiveShape)shape, lit == 1, opaque[g], opaqueCount[g]);
            }
    }

    void DrawSeeThrough()
    {
        if (seeThroughCount == 0) return;
        // Sorts only this frame's entries and moves the instances along with their keys.
        Array.Sort(seeThroughKeys, seeThrough, 0, seeThroughCount);
        // See-through shapes are still tested against opaque depth, but no longer hide one
        // another.
        Rlgl.DisableDepthMask();
        int start = 0;
        while (start < seeThroughCount)
        {
            // Neighbours in the sorted order that share a shape go in one call, keeping their order.
            var first = seeThrough[start];
            // Sorted shapes A, A, B, A take three calls; joining the last A to the first two would
            // break the far-to-near order.
            int end = start;
            while (end < seeThroughCount && seeThrough[end].Shape == first.Shape && seeThrough[end].Lit == first.Lit)
            {
                if (end - start == batch.Length) Array.Resize(ref batch, batch.Length * 2);
                batch[end - start] = seeThrough[end].Instance;
                end++;
            }
            DrawInstances(first.Shape, first.Lit, batch, end - start);
            start = end;
        }
        // Must be restored, since clearing the depth buffer obeys this mask too.
        Rlgl.EnableDepthMask();
    }

    void DrawInstances(PrimitiveShape shape, bool lit, Matrix4x4[] instances, int count)
    {
        int litFlag = lit ? 1 : 0;
        Raylib.SetShaderValue(material.Shader, locLit, litFlag, ShaderUniformDataType.Int);
        bool bothSides = meshes.IsDoubleSided(shape);
        // Culling is global state, so it is switched off for this one call and back on straight
        // after.
        if (bothSides) Rlgl.DisableBackfaceCulling();
        fixed (Matrix4x4* first = instances) Raylib.DrawMeshInstanced(meshes[shape], material, first, count);
        if (bothSides) Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        // A second call returns here, so the GPU resources are not unloaded twice.
        if (disposed) return;
        disposed = true;
        meshes.Dispose();
        Raylib.UnloadMaterial(material);
    }
}
