using Raylib_cs;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Desktop;

/// <summary>
/// Moves a code-painted sprite's pixels to the GPU. The scene's and the interface's texture caches
/// both go through here, so a sprite looks the same in the world and on the HUD.
/// </summary>
internal static unsafe class SpriteUpload
{
    /// <summary>A new texture holding the sprite's pixels, bilinear-filtered unless the sprite is blocky.</summary>
    public static Texture2D Load(Sprite sprite)
    {
        Texture2D texture;
        fixed (byte* pixels = sprite.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, sprite.Blocky ? TextureFilter.Point : TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>Overwrites a texture loaded from this sprite with its repainted pixels; same size, no new texture.</summary>
    public static void Refresh(Texture2D texture, Sprite sprite)
    {
        fixed (byte* pixels = sprite.Pixels) Raylib.UpdateTexture(texture, pixels);
    }
}
