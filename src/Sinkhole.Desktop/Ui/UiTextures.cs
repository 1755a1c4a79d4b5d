using Raylib_cs;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Desktop.Ui;

/// <summary>
/// GPU copies of the sprites the interface shows. A sprite is uploaded the first time it is drawn
/// and re-uploaded only when its version changes (a repainted picture).
/// </summary>
internal sealed class UiTextures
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
                SpriteUpload.Refresh(entry.Texture, sprite);
                entry.Version = sprite.Version;
            }
            return entry.Texture;
        }
        entry = new Entry { Texture = SpriteUpload.Load(sprite), Version = sprite.Version };
        entries[sprite] = entry;
        return entry.Texture;
    }

    public void Clear()
    {
        foreach (var entry in entries.Values) Raylib.UnloadTexture(entry.Texture);
        entries.Clear();
    }
}
