using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws the 3D pass into an image smaller than the window and stretches it over the window, so a
/// rasteriser fills fewer pixels; at scale 1 the pass draws straight into the window.
/// </summary>
sealed class ScaledScenePass : IDisposable
{
    RenderTexture2D target;
    bool hasTarget;

    /// <summary>Draws the world's 3D pass at <paramref name="scale"/> of the window's size and shows the result.</summary>
    public void Draw(float scale, SceneRenderer scene, World world)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        int w = Math.Max(1, (int)(width * scale)), h = Math.Max(1, (int)(height * scale));
        if (scale >= 1f || width <= 0 || height <= 0)
        {
            Release();
            scene.Draw(world);
            return;
        }
        if (!hasTarget || target.Texture.Width != w || target.Texture.Height != h)
        {
            Release();
            target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            hasTarget = true;
        }
        Raylib.BeginTextureMode(target);
        scene.Draw(world);
        Raylib.EndTextureMode();
        // Render textures are stored bottom-up: a negative source height turns the image right way up.
        var source = new Rectangle(0, 0, w, -h);
        var destination = new Rectangle(0, 0, width, height);
        Raylib.DrawTexturePro(target.Texture, source, destination, Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    void Release()
    {
        if (!hasTarget) return;
        Raylib.UnloadRenderTexture(target);
        hasTarget = false;
    }

    public void Dispose() => Release();
}
