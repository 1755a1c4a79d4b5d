/*
 * Keeps one GPU texture per sprite, uploaded on first request and overwritten when the sprite's
 * version differs. Get stamps each entry with the current frame; EndFrame advances that counter
 * and periodically unloads textures whose stamp is too old. Clear unloads whatever is left.
 */
using Raylib_cs;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Desktop;

/// <summary>GPU textures of code-painted sprites, refreshed in place when a sprite's version moves on.</summary>
internal sealed class SpriteTextureCache
{
    private const int SweepEveryFrames = 300;

    private readonly Dictionary<Sprite, Entry> entries = new();
    private readonly List<Sprite> stale = new();
    private long frame;

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public long LastUsed;
    }

    public Texture2D Get(Sprite sprite)
    {
        if (!entries.TryGetValue(sprite, out var entry))
        {
            entry = new Entry { Texture = Load(sprite), Version = sprite.Version };
            entries.Add(sprite, entry);
        }
        else if (entry.Version != sprite.Version)
        {
            // Reads as many pixels as the texture had when loaded, so a sprite must keep its size
            // between versions.
            SpriteUpload.Refresh(entry.Texture, sprite);
            entry.Version = sprite.Version;
        }
        entry.LastUsed = frame;
        return entry.Texture;
    }

    public void EndFrame()
    {
        frame++;
        if (frame % SweepEveryFrames != 0) return;
        // At frame 600 an entry last used at 299 goes (301 > 300), while one used at 300 stays
        // until 900.
        foreach (var (sprite, entry) in entries)
            if (frame - entry.LastUsed > SweepEveryFrames) stale.Add(sprite);
        foreach (var sprite in stale)
        {
            Raylib.UnloadTexture(entries[sprite].Texture);
            entries.Remove(sprite);
        }
        // A sprite left here would make the next sweep's entries lookup throw.
        stale.Clear();
    }

    public void Clear()
    {
        foreach (var entry in entries.Values) Raylib.UnloadTexture(entry.Texture);
        entries.Clear();
    }

    private static Texture2D Load(Sprite sprite)
    {
        var texture = SpriteUpload.Load(sprite);
        Raylib.SetTextureWrap(texture, sprite.Repeats ? TextureWrap.Repeat : TextureWrap.Clamp);
        return texture;
    }
}
