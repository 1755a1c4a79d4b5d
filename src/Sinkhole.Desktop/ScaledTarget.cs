using System.Numerics;
using Raylib_cs;
using EngineColor = Sinkhole.Engine.Rendering.Color;

namespace Sinkhole.Desktop;

/// <summary>
/// A smaller picture the 3D world is drawn into when the render scale is below 1, stretched over the window
/// afterwards with smooth filtering. Remade when the window or the scale changes.
/// </summary>
internal sealed class ScaledTarget
{
    private RenderTexture2D target;
    private bool loaded;

    /// <summary>Starts drawing into the smaller picture; false (and nothing done) at full scale.</summary>
    public bool Begin(float scale, EngineColor background)
    {
        if (scale >= 1f)
        {
            Unload();
            return false;
        }
        var width = Math.Max(1, (int)(Raylib.GetScreenWidth() * scale));
        var height = Math.Max(1, (int)(Raylib.GetScreenHeight() * scale));
        if (!loaded || target.Texture.Width != width || target.Texture.Height != height)
        {
            Unload();
            target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            loaded = true;
        }
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(SceneRenderer.ToRl(background));
        return true;
    }

    /// <summary>Ends the 3D pass and lays the picture over the window (render textures are stored upside down).</summary>
    public void EndAndShow()
    {
        Raylib.EndTextureMode();
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        var screen = new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.DrawTexturePro(target.Texture, source, screen, Vector2.Zero, 0f, Color.White);
    }

    public void Unload()
    {
        if (!loaded) return;
        Raylib.UnloadRenderTexture(target);
        loaded = false;
    }
}
