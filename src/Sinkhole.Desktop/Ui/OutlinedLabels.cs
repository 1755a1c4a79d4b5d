using System.Numerics;
using Raylib_cs;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using RlColor = Raylib_cs.Color;

namespace Sinkhole.Desktop.Ui;

/// <summary>
/// Outlined and shadowed labels drawn from a picture of themselves. An outline is the text nine times
/// over, and on a software rasteriser that fill shows up in every frame; a label that stays the same
/// is baked once into a texture and then costs one quad. Glyphs land on the same whole pixels as
/// when drawn directly, so the picture is the same. Pictures go into the interface's shared atlas while
/// it has room, so labels and the panels under them do not each start a draw of their own.
/// </summary>
internal sealed unsafe class OutlinedLabels(UiFonts fonts, UiAtlas atlas, PictureScratch scratch)
{
    private const int Capacity = 96;
    private const int SettleFrames = 30;
    private const int IdleFrames = 180;
    private const int MaxSide = 2048;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    private static readonly Vector2[] OutlineOffsets =
    [
        new(-1f, -1f), new(0f, -1f), new(1f, -1f), new(-1f, 0f), new(1f, 0f), new(-1f, 1f), new(0f, 1f), new(1f, 1f),
    ];

    // Pictures asked for this frame, baked as the next one starts (see BakePending).
    private readonly List<(UiText Label, LabelLook Look, PixelRect Rect)> pending = new();

    // The clock and the board change their words now and then and hold them: baked as they change, they
    // are not drawn nine times over for the first half second of every new look.
    private readonly BakeCache<UiText, LabelLook, LabelPicture> cache = new(Capacity, SettleFrames, IdleFrames, atlas.Give, steadyBakeAtOnce: true);

    /// <summary>
    /// What a baked picture shows; any change asks for a new one. Colours are kept packed: raylib's colour
    /// is not equatable, so comparing it in a record boxed both sides on every label every frame. The words
    /// are the label's version: it changes exactly when they do, and comparing it makes no string.
    /// </summary>
    private readonly record struct LabelLook(
        int TextVersion, float Size, bool Bold, TextAlignment Alignment, uint FillRgba, uint EffectRgba, TextEffect Kind,
        float Distance, float Width, float Height, Vector2 Inset, int PictureWidth, int PictureHeight)
    {
        public RlColor Fill => Unpack(FillRgba);
        public RlColor Effect => Unpack(EffectRgba);
    }

    private static uint Pack(RlColor c) => (uint)c.R | (uint)c.G << 8 | (uint)c.B << 16 | (uint)c.A << 24;

    private static RlColor Unpack(uint rgba) => new((byte)rgba, (byte)(rgba >> 8), (byte)(rgba >> 16), (byte)(rgba >> 24));

    /// <summary>Draws a label with its outline or shadow, from its picture when it has settled.</summary>
    public void Draw(UiText label, in PixelRect rect, float size, RlColor fill, RlColor effect, float distance)
    {
        LabelPicture picture = default;
        var look = Look(label, rect, size, fill, effect, distance);
        var decision = look is { } found ? cache.Decide(label, found, out picture) : BakeDecision.Direct;
        if (decision == BakeDecision.Direct)
        {
            DrawDirect(label, rect, size, label.Bold, label.Alignment, label.Effect, fill, effect, distance);
            return;
        }
        var settled = look!.Value;
        if (decision == BakeDecision.Bake)
        {
            // Reading a picture back waits for everything the rasteriser has queued, mid-frame the whole
            // world: baked before the next frame draws anything, it waits for the label alone.
            pending.Add((label, settled, rect));
            DrawDirect(label, rect, size, label.Bold, label.Alignment, label.Effect, fill, effect, distance);
            return;
        }
        var at = new Vector2(MathF.Round(rect.X - settled.Inset.X), MathF.Round(rect.Y - settled.Inset.Y));
        var place = picture.Place;
        Raylib.DrawTexturePro(picture.Texture, new Rectangle(place.X, place.Y, settled.PictureWidth, settled.PictureHeight),
            new Rectangle(at.X, at.Y, settled.PictureWidth, settled.PictureHeight), Vector2.Zero, 0f, RlColor.White);
    }

    /// <summary>
    /// Bakes the pictures the last frame asked for whose looks still hold; called as a frame starts, before
    /// anything of it is drawn, when the rasteriser has nothing else queued.
    /// </summary>
    public void BakePending()
    {
        for (var i = 0; i < pending.Count; i++)
        {
            var (label, look, rect) = pending[i];
            if (cache.Awaits(label, look)) cache.Store(label, Bake(label, look, rect));
        }
        pending.Clear();
    }

    /// <summary>Closes a frame of the interface: pictures of labels no longer shown are freed.</summary>
    public void EndFrame() => cache.EndFrame();

    public void Unload()
    {
        pending.Clear();
        cache.Clear();
    }

    private LabelLook? Look(UiText label, in PixelRect rect, float size, RlColor fill, RlColor effect, float distance)
    {
        var bounds = fonts.Bounds(label, rect, size, label.Bold, label.Alignment);
        // Room for the outline, glyphs that reach past their advance and the rounding to whole pixels.
        var pad = distance + MathF.Ceiling(size * 0.25f) + 2f;
        var left = MathF.Floor(bounds.X - pad);
        var top = MathF.Floor(bounds.Y - pad);
        var width = (int)MathF.Ceiling(bounds.Right + pad - left);
        var height = (int)MathF.Ceiling(bounds.Bottom + pad - top);
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) return null;
        return new LabelLook(label.Version, size, label.Bold, label.Alignment, Pack(fill), Pack(effect), label.Effect, distance,
            rect.Width, rect.Height, new Vector2(rect.X - left, rect.Y - top), width, height);
    }

    private LabelPicture Bake(UiText label, in LabelLook look, in PixelRect rect)
    {
        // Laid out where it stands on screen and only then moved into the picture, so every glyph
        // rounds to the same pixel as when drawn directly.
        var shift = new Vector2(MathF.Round(rect.X - look.Inset.X), MathF.Round(rect.Y - look.Inset.Y));
        scratch.Begin(look.PictureWidth, look.PictureHeight);
        // Colour blends as usual while coverage adds up, which leaves premultiplied colour behind on a clear target.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        DrawDirect(label, rect, look.Size, look.Bold, look.Alignment, look.Kind, look.Fill, look.Effect, look.Distance, shift);
        Raylib.EndBlendMode();
        var image = scratch.End(look.PictureWidth, look.PictureHeight);
        Unpremultiply((byte*)image.Data, look.PictureWidth * look.PictureHeight);
        var picture = PictureScratch.Keep(image, atlas);
        Raylib.UnloadImage(image);
        return picture;
    }

    /// <summary>Back to plain colour, so the picture blends like any other texture.</summary>
    private static void Unpremultiply(byte* rgba, int pixels)
    {
        for (var i = 0; i < pixels; i++, rgba += 4)
        {
            var a = rgba[3];
            if (a is 0 or 255) continue;
            for (var c = 0; c < 3; c++) rgba[c] = (byte)Math.Min(255, (rgba[c] * 255 + a / 2) / a);
        }
    }

    private void DrawDirect(UiText label, in PixelRect rect, float size, bool bold, TextAlignment alignment, TextEffect kind,
        RlColor fill, RlColor effect, float distance, Vector2 shift = default)
    {
        if (kind == TextEffect.Shadow)
            fonts.Draw(label, rect, size, bold, alignment, effect, new Vector2(distance, distance), shift);
        else
            foreach (var o in OutlineOffsets) fonts.Draw(label, rect, size, bold, alignment, effect, o * distance, shift);
        fonts.Draw(label, rect, size, bold, alignment, fill, Vector2.Zero, shift);
    }
}
