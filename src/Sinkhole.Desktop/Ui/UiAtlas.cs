using Raylib_cs;
using Sinkhole.Engine.Rendering;
using Color = Raylib_cs.Color;

namespace Sinkhole.Desktop.Ui;

/// <summary>
/// One texture the interface's settled labels share, with a patch of white that flat shapes sample.
/// raylib starts a new draw whenever the texture changes, and on a software rasteriser every draw has a
/// fixed cost: panels and the labels on them drawn from one texture go out as one draw instead of one each.
/// </summary>
internal sealed unsafe class UiAtlas
{
    private const int Side = 2048;
    private const int WhiteSide = 4;

    private readonly ShelfPacker packer = new(Side, Side);
    private Texture2D texture;
    private Rectangle white;
    private Texture2D previousShapes;
    private Rectangle previousShapesSource;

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
