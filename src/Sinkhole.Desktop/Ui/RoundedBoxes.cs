using Raylib_cs;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using RlColor = Raylib_cs.Color;

namespace Sinkhole.Desktop.Ui;

/// <summary>
/// Rounded boxes drawn from a picture of themselves. raylib builds each from 21 quads, and a software
/// rasteriser spends this thread's time on every corner sent, every frame: the menu's sixty boxes cost
/// about half of its interface. A box that has kept its look for a while is drawn once into the atlas and
/// then costs one quad. The picture is drawn with blending off, so it holds exactly the colour and the
/// pixels the box covers, drawn where the box stands inside its pixel: blended over the screen, it is the same.
/// </summary>
internal sealed class RoundedBoxes(UiAtlas atlas, PictureScratch scratch)
{
    /// <summary>Corner segments, the same whether a box is drawn or baked.</summary>
    public const int Segments = 8;
    private const int Capacity = 128;
    private const int SettleFrames = 30;
    private const int IdleFrames = 180;
    private const int MaxWidth = 512;
    private const int MaxHeight = 256;

    // Reading a picture back waits for the rasteriser; a screen full of boxes settling at once is spread over frames.
    private const int BakesPerFrame = 4;

    private readonly BakeCache<UiElement, BoxLook, LabelPicture> cache = new(Capacity, SettleFrames, IdleFrames, atlas.Give);
    private int bakes;

    /// <summary>What a picture shows: the box's size, rounding and colour, and where it starts inside its pixel.</summary>
    private readonly record struct BoxLook(float Width, float Height, float Roundness, uint Rgba, float OffsetX, float OffsetY, int PictureWidth, int PictureHeight);

    /// <summary>Draws <paramref name="owner"/>'s rounded box, from its picture once it has settled.</summary>
    public void Draw(UiElement owner, Rectangle rect, float roundness, RlColor color)
    {
        var left = MathF.Floor(rect.X);
        var top = MathF.Floor(rect.Y);
        var offsetX = rect.X - left;
        var offsetY = rect.Y - top;
        var width = (int)MathF.Ceiling(offsetX + rect.Width);
        var height = (int)MathF.Ceiling(offsetY + rect.Height);
        LabelPicture picture = default;
        var decision = width <= MaxWidth && height <= MaxHeight && atlas.Loaded
            ? cache.Decide(owner, new BoxLook(rect.Width, rect.Height, roundness, Pack(color), offsetX, offsetY, width, height), out picture)
            : BakeDecision.Direct;
        if (decision == BakeDecision.Bake && bakes < BakesPerFrame)
        {
            bakes++;
            picture = Bake(rect with { X = offsetX, Y = offsetY }, roundness, color, width, height);
            cache.Store(owner, picture);
        }
        else if (decision != BakeDecision.Reuse)
        {
            Raylib.DrawRectangleRounded(rect, roundness, Segments, color);
            return;
        }
        var place = picture.Place;
        Raylib.DrawTexturePro(picture.Texture, new Rectangle(place.X, place.Y, width, height),
            new Rectangle(left, top, width, height), System.Numerics.Vector2.Zero, 0f, RlColor.White);
    }

    /// <summary>Closes a frame of the interface: pictures of boxes no longer shown are freed.</summary>
    public void EndFrame()
    {
        bakes = 0;
        cache.EndFrame();
    }

    public void Unload() => cache.Clear();

    private LabelPicture Bake(Rectangle inPicture, float roundness, RlColor color, int width, int height)
    {
        scratch.Begin(width, height);
        // Written, not blended: the picture keeps the box's own colour and see-through, pixel for pixel.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawRectangleRounded(inPicture, roundness, Segments, color);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        var image = scratch.End(width, height);
        var picture = PictureScratch.Keep(image, atlas);
        Raylib.UnloadImage(image);
        return picture;
    }

    private static uint Pack(RlColor c) => (uint)c.R | (uint)c.G << 8 | (uint)c.B << 16 | (uint)c.A << 24;
}
