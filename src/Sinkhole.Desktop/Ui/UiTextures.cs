using Raylib_cs;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Desktop.Ui;

/// <summary>
/// GPU copies of the sprites the interface shows. A sprite is uploaded the first time it is drawn
/// and re-uploaded only when its version changes (a repainted picture).
/// </summary>
internal sealed unsafe class UiTextures
{
    private readonly Dictionary<Sprite, Entry> entries = new(ReferenceEqualityComparer.Instance);

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
    }

    public Texture2D Get(Sprite sprite)
    {
        if (entries.TryGetValue(sprite, out var entry))
        {
            if (entry.Version != sprite.Version)
            {
                fixed (byte* pixels = sprite.Pixels) Raylib.UpdateTexture(entry.Texture, pixels);
                entry.Version = sprite.Version;
            }
            return entry.Texture;
        }
        entry = new Entry { Texture = Upload(sprite), Version = sprite.Version };
        entries[sprite] = entry;
        return entry.Texture;
    }

    public void Clear()
    {
        foreach (var entry in entries.Values) Raylib.UnloadTexture(entry.Texture);
        entries.Clear();
    }

    private static Texture2D Upload(Sprite sprite)
    {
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
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }
}
