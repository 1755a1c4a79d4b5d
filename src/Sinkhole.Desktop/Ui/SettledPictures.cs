using Raylib_cs;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using RlColor = Raylib_cs.Color;

namespace Sinkhole.Desktop.Ui;

/// <summary>
/// Rounded boxes and scaled icons drawn from a picture of themselves. raylib builds a rounded box from 21
/// quads, and a software rasteriser spends this thread's time on every corner sent, every frame: the menu's
/// sixty boxes cost about half of its interface. An icon drawn smaller or larger than it was painted would
/// need its own smooth texture, as the atlas is sampled nearest, and so a draw of its own. Either, once it
/// has kept its look for a while, is drawn once into the atlas and then costs one quad from it. The picture
/// is drawn with blending off, so it holds exactly the colour and the pixels the box or icon covers, drawn
/// where it stands inside its pixel: blended over the screen, it is the same.
/// </summary>
internal sealed class SettledPictures(UiAtlas atlas, PictureScratch scratch)
{
    /// <summary>Corner segments, the same whether a box is drawn or baked.</summary>
    public const int Segments = 8;
    private const int Capacity = 224;
    private const int SettleFrames = 30;
    private const int IdleFrames = 180;
    private const int MaxWidth = 512;
    private const int MaxHeight = 256;

    // Reading a picture back waits for the rasteriser; a screen full of pictures settling at once is spread over frames.
    private const int BakesPerFrame = 4;

    private readonly BakeCache<UiElement, Look, LabelPicture> cache = new(Capacity, SettleFrames, IdleFrames, atlas.Give);
    private int bakes;

    // Pictures asked for this frame, baked as the next one starts (see BakePending). Read back mid-frame, a
    // picture waited for all the rasteriser had queued: the arena's first settling boxes held the window
    // for tens of milliseconds each.
    private readonly List<Pending> pending = new();

    /// <summary>A picture to bake: a box (no texture) or an icon, as it was to be drawn.</summary>
    private readonly struct Pending(UiElement owner, Placing at, Look look, Rectangle rect, float roundness, RlColor color, Texture2D texture, Rectangle source)
    {
        public UiElement Owner { get; } = owner;
        public Placing At { get; } = at;
        public Look Look { get; } = look;
        public Rectangle Rect { get; } = rect;
        public float Roundness { get; } = roundness;
        public RlColor Color { get; } = color;
        public Texture2D Texture { get; } = texture;
        public Rectangle Source { get; } = source;
    }

    /// <summary>
    /// What a picture shows: a box's size, rounding and colour, or which pixels of which texture at what
    /// size and tint; and where it starts inside its pixel.
    /// </summary>
    private readonly record struct Look(float Width, float Height, float Roundness, uint Rgba, float OffsetX, float OffsetY,
        uint Texture, int Version, float SourceX, float SourceY, float SourceWidth, float SourceHeight);

    /// <summary>Where a picture lands: the whole pixel it starts in, its start inside that pixel, and its size in pixels.</summary>
    private readonly record struct Placing(float Left, float Top, float OffsetX, float OffsetY, int Width, int Height)
    {
        public static Placing Of(Rectangle rect)
        {
            var left = MathF.Floor(rect.X);
            var top = MathF.Floor(rect.Y);
            var offsetX = rect.X - left;
            var offsetY = rect.Y - top;
            return new(left, top, offsetX, offsetY, (int)MathF.Ceiling(offsetX + rect.Width), (int)MathF.Ceiling(offsetY + rect.Height));
        }

        public bool Fits => Width <= MaxWidth && Height <= MaxHeight;
    }

    /// <summary>
    /// Draws <paramref name="owner"/>'s rounded box, from its picture once it has settled; a picture leaves out
    /// the <paramref name="hidden"/> pixels, which something drawn next paints over.
    /// </summary>
    public void DrawBox(UiElement owner, Rectangle rect, float roundness, RlColor color, PackedRect hidden = default)
    {
        var at = Placing.Of(rect);
        var look = new Look(rect.Width, rect.Height, roundness, Pack(color), at.OffsetX, at.OffsetY, 0, 0, 0f, 0f, 0f, 0f);
        // A box drawn afresh (one that keeps changing, like the pulsing PLAY) is drawn whole: cutting it by
        // scissors cost this thread more draws than the rasteriser saved.
        if (TryDraw(owner, at, look, out var bake, hidden)) return;
        if (bake) pending.Add(new Pending(owner, at, look, rect, roundness, color, default, default));
        Raylib.DrawRectangleRounded(rect, roundness, Segments, color);
    }

    /// <summary>Draws <paramref name="owner"/>'s icon, shown at <paramref name="dest"/>, from its picture; false when it is to be drawn directly.</summary>
    public bool TryDrawIcon(UiElement owner, int version, Texture2D texture, Rectangle source, Rectangle dest, RlColor color)
    {
        var at = Placing.Of(dest);
        var look = new Look(dest.Width, dest.Height, 0f, Pack(color), at.OffsetX, at.OffsetY, texture.Id, version,
            source.X, source.Y, source.Width, source.Height);
        if (TryDraw(owner, at, look, out var bake)) return true;
        if (bake) pending.Add(new Pending(owner, at, look, dest, 0f, color, texture, source));
        return false;
    }

    /// <summary>
    /// Bakes the pictures the last frame asked for whose looks still hold; called as a frame starts, before
    /// anything of it is drawn, when the rasteriser has nothing else queued.
    /// </summary>
    public void BakePending()
    {
        for (var i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (!cache.Awaits(p.Owner, p.Look)) continue;
            var at = p.At;
            var inside = p.Rect with { X = at.OffsetX, Y = at.OffsetY };
            Begin(at);
            if (p.Texture.Id == 0) Raylib.DrawRectangleRounded(inside, p.Roundness, Segments, p.Color);
            else Raylib.DrawTexturePro(p.Texture, p.Source, inside, System.Numerics.Vector2.Zero, 0f, p.Color);
            Keep(p.Owner, at);
        }
        pending.Clear();
    }

    /// <summary>Closes a frame of the interface: pictures no longer shown are freed.</summary>
    public void EndFrame()
    {
        bakes = 0;
        cache.EndFrame();
    }

    public void Unload()
    {
        pending.Clear();
        cache.Clear();
    }

    // True when the owner's settled picture was drawn; else it is drawn directly, and with bake set the caller
    // also asks for its picture to be baked as the next frame starts.
    private bool TryDraw(UiElement owner, in Placing at, in Look look, out bool bake, PackedRect hidden = default)
    {
        bake = false;
        LabelPicture picture = default;
        var decision = at.Fits && atlas.Loaded ? cache.Decide(owner, look, out picture) : BakeDecision.Direct;
        if (decision == BakeDecision.Bake && bakes < BakesPerFrame)
        {
            bakes++;
            bake = true;
            return false;
        }
        if (decision != BakeDecision.Reuse) return false;
        Show(picture, at, hidden);
        return true;
    }

    private void Begin(in Placing at)
    {
        scratch.Begin(at.Width, at.Height);
        // Written, not blended: the picture keeps the owner's own colour and see-through, pixel for pixel.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
    }

    private void Keep(UiElement owner, in Placing at)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        var image = scratch.End(at.Width, at.Height);
        var picture = PictureScratch.Keep(image, atlas);
        Raylib.UnloadImage(image);
        cache.Store(owner, picture);
    }

    // Drawn 1:1 and sampled nearest, any piece of a picture shows exactly the pixels the whole would there.
    private static void Show(in LabelPicture picture, in Placing at, PackedRect hidden)
    {
        var place = picture.Place;
        var whole = new PackedRect((int)at.Left, (int)at.Top, at.Width, at.Height);
        Span<PackedRect> pieces = stackalloc PackedRect[4];
        var n = HiddenPixels.Around(whole, hidden, pieces);
        for (var i = 0; i < n; i++)
        {
            var p = pieces[i];
            Raylib.DrawTexturePro(picture.Texture, new Rectangle(place.X + p.X - whole.X, place.Y + p.Y - whole.Y, p.Width, p.Height),
                new Rectangle(p.X, p.Y, p.Width, p.Height), System.Numerics.Vector2.Zero, 0f, RlColor.White);
        }
    }

    private static uint Pack(RlColor c) => (uint)c.R | (uint)c.G << 8 | (uint)c.B << 16 | (uint)c.A << 24;
}
