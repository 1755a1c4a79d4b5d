using Raylib_cs;
using Sinkhole.Engine.Rendering;
using Color = Raylib_cs.Color;

namespace Sinkhole.Desktop.Ui;

/// <summary>
/// One texture the interface's settled labels and small pictures share, with a patch of white that flat
/// shapes sample. raylib starts a new draw whenever the texture changes, and on a software rasteriser
/// every draw has a fixed cost: panels, icons and labels drawn from one texture go out as one draw
/// instead of one each. Everything in it is drawn at its own size on whole pixels, where every sample
/// lands on a texel centre: sampled nearest, it gives the same pixels as smooth filtering, and the
/// software rasteriser reads one texel a pixel instead of four.
/// </summary>
internal sealed unsafe class UiAtlas
{
    private const int Side = 2048;
    private const int WhiteSide = 4;
    private const int MaxPictureSide = 256;
    private const int SweepEveryFrames = 300;

    private readonly ShelfPacker packer = new(Side, Side);
    private Texture2D texture;
    private Rectangle white;
    private Texture2D previousShapes;
    private Rectangle previousShapesSource;
    private readonly Dictionary<Sprite, Picture> pictures = new();
    private readonly List<Sprite> idle = new();

    // A picture swept out comes back when its screen does (an icon scrolled away and back): its record and
    // the framed copy of its pixels are reused, not made again.
    private readonly Stack<Picture> sparePictures = new();
    private byte[] framed = [];
    private long frame;

    private sealed class Picture
    {
        public PackedRect Slot;
        public int Version;
        public long LastUsed;

        // Repainted since it was copied in: it keeps a texture of its own rather than being copied every time.
        public bool Restless;
    }

    public bool Loaded => texture.Id != 0;

    public Texture2D Texture => texture;

    public void Load()
    {
        if (Loaded) return;
        var image = Raylib.GenImageColor(Side, Side, new Color(0, 0, 0, 0));
        packer.Clear();
        packer.TryAdd(WhiteSide, WhiteSide, out var patch);
        Raylib.ImageDrawRectangle(ref image, patch.X, patch.Y, patch.Width, patch.Height, Color.White);
        texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        // Well inside the patch, so no sample ever lands beside it.
        white = new Rectangle(patch.X + 1, patch.Y + 1, WhiteSide - 2, WhiteSide - 2);
    }

    public void Unload()
    {
        if (!Loaded) return;
        Raylib.UnloadTexture(texture);
        texture = default;
        packer.Clear();
        pictures.Clear();
        sparePictures.Clear();
    }

    /// <summary>
    /// Where a sprite's pixels sit in the atlas, copied in the first time it is asked for; false for sprites
    /// that tile, that get repainted, or that find no room, which are drawn from textures of their own.
    /// </summary>
    public bool TryPicture(Sprite sprite, out Rectangle pixels)
    {
        pixels = default;
        if (!Loaded || sprite.Repeats) return false;
        if (!pictures.TryGetValue(sprite, out var picture))
        {
            if (sprite.Width > MaxPictureSide || sprite.Height > MaxPictureSide || !TryCopy(sprite, out var slot)) return false;
            picture = sparePictures.TryPop(out var spare) ? spare : new Picture();
            picture.Slot = slot;
            picture.Version = sprite.Version;
            picture.Restless = false;
            pictures.Add(sprite, picture);
        }
        picture.LastUsed = frame;
        if (!picture.Restless && picture.Version != sprite.Version)
        {
            packer.Remove(picture.Slot);
            picture.Restless = true;
        }
        if (picture.Restless) return false;
        pixels = new Rectangle(picture.Slot.X + 1, picture.Slot.Y + 1, sprite.Width, sprite.Height);
        return true;
    }

    /// <summary>
    /// Whether a picture's <paramref name="source"/> pixels land one for one on whole screen pixels, so the
    /// nearest-sampled atlas draws it exactly as its own smooth texture would.
    /// </summary>
    public static bool CopiesWhole(Rectangle source, Rectangle dest) =>
        Whole(source.X) && Whole(source.Y) && Whole(dest.X) && Whole(dest.Y)
        && MathF.Abs(source.Width - dest.Width) < Tolerance && MathF.Abs(source.Height - dest.Height) < Tolerance
        && Whole(source.Width) && Whole(source.Height);

    // Far below what moves a sample off its texel centre by a 256th of a texel.
    private const float Tolerance = 1e-3f;

    private static bool Whole(float v) => MathF.Abs(v - MathF.Round(v)) < Tolerance;

    /// <summary>Ends a frame of the interface; every so often pictures not drawn lately give their room back.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % SweepEveryFrames != 0) return;
        foreach (var (sprite, picture) in pictures)
            if (frame - picture.LastUsed > SweepEveryFrames) idle.Add(sprite);
        foreach (var sprite in idle)
        {
            if (!pictures.Remove(sprite, out var picture)) continue;
            if (!picture.Restless) packer.Remove(picture.Slot);
            sparePictures.Push(picture);
        }
        idle.Clear();
    }

    // The picture goes in with a one-pixel frame repeating its edge, so a sample that lands on its very
    // border reads the picture's own edge, as on a texture of its own clamped there, never a neighbour.
    private bool TryCopy(Sprite sprite, out PackedRect slot)
    {
        var w = sprite.Width + 2;
        var h = sprite.Height + 2;
        if (!packer.TryAdd(w, h, out slot)) return false;
        if (framed.Length < w * h * 4) framed = new byte[w * h * 4];
        var source = sprite.Pixels;
        for (var y = 0; y < h; y++)
        {
            var row = Math.Clamp(y - 1, 0, sprite.Height - 1) * sprite.Width;
            for (var x = 0; x < w; x++)
                Array.Copy(source, (row + Math.Clamp(x - 1, 0, sprite.Width - 1)) * 4, framed, (y * w + x) * 4, 4);
        }
        fixed (byte* data = framed) Raylib.UpdateTextureRec(texture, new Rectangle(slot.X, slot.Y, w, h), data);
        return true;
    }

    /// <summary>Copies an RGBA picture into the atlas; false when it has no room left for it.</summary>
    public bool TryPlace(Image image, out PackedRect place)
    {
        place = default;
        if (!Loaded || image.Format != PixelFormat.UncompressedR8G8B8A8 || !packer.TryAdd(image.Width, image.Height, out place)) return false;
        Raylib.UpdateTextureRec(texture, new Rectangle(place.X, place.Y, place.Width, place.Height), image.Data);
        return true;
    }

    /// <summary>Takes a label's picture back: its room in the atlas, or its own texture.</summary>
    public void Give(LabelPicture picture)
    {
        if (picture.Shared) packer.Remove(picture.Place);
        else Raylib.UnloadTexture(picture.Texture);
    }

    /// <summary>Flat shapes drawn from now on sample the atlas's white patch.</summary>
    public void BeginShapes()
    {
        if (!Loaded) return;
        previousShapes = Raylib.GetShapesTexture();
        previousShapesSource = Raylib.GetShapesTextureRectangle();
        Raylib.SetShapesTexture(texture, white);
    }

    public void EndShapes()
    {
        if (!Loaded) return;
        Raylib.SetShapesTexture(previousShapes, previousShapesSource);
    }
}
