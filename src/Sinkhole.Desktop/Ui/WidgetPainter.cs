using System.Numerics;
using Raylib_cs;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using RlColor = Raylib_cs.Color;

namespace Sinkhole.Desktop.Ui;

/// <summary>Draws one laid-out widget with raylib, reading only what the engine's layout wrote.</summary>
internal sealed class WidgetPainter(UiFonts fonts, SpriteTextureCache textures, OutlinedLabels outlined, SettledPictures settled, UiAtlas atlas)
{

    public bool FontsLoaded { get; set; }

    /// <summary>The screen's size in pixels, for leaving out what falls wholly outside it.</summary>
    public Vector2 Screen { get; set; }

    /// <summary>When set, images of a canvas lying in the world are drawn as projected quads.</summary>
    public Func<Vector2, Vector2>? LyingCanvasProjection { get; set; }

    /// <summary>Paints <paramref name="element"/>; <paramref name="next"/> is the element painted right after it, if any.</summary>
    public void Paint(UiElement element, UiElement? next = null)
    {
        switch (element)
        {
            case UiImage image: PaintImage(image, next); break;
            case UiText text: PaintText(text); break;
            case UiSlider slider: PaintSlider(slider); break;
            case UiTextField field: PaintField(field); break;
        }
    }

    private void PaintImage(UiImage image, UiElement? next)
    {
        var color = UiColors.ToRaylib(image.Shade(image.Color));
        if (color.A == 0) return;
        Texture2D? texture = image.Sprite is { } sprite ? textures.Get(sprite) : null;
        var rect = image.PreserveAspect && image.Sprite is { } s ? Fit(image.ScreenRect, s) : image.ScreenRect;
        if (image.FillMethod == FillMethod.Radial360 || image.Ellipse)
        {
            PaintRadial(image, rect, color, texture);
            return;
        }
        image.GetLinearFill(out var fill, out var uv);
        if (image.PreserveAspect && image.Sprite is not null && image.FillAmount >= 1f) fill = rect;
        if (fill.Width <= 0f || fill.Height <= 0f) return;
        if (LyingCanvasProjection is { } project)
        {
            UiShapes.Quad(project(fill.Position), project(new Vector2(fill.Right, fill.Y)),
                project(new Vector2(fill.Right, fill.Bottom)), project(new Vector2(fill.X, fill.Bottom)), color, texture);
            return;
        }
        if (texture is { } tex)
        {
            var source = Source(new Rectangle(0f, 0f, tex.Width, tex.Height), uv);
            // The atlas is sampled nearest, so only a picture copied pixel for pixel comes from it; a scaled
            // one comes from its picture at its shown size, and a turned one from its own smooth texture.
            var shown = new Rectangle(fill.X, fill.Y, fill.Width, fill.Height);
            if (image.Rotation == 0f && UiAtlas.CopiesWhole(source, shown) && atlas.TryPicture(image.Sprite!, out var shared))
            {
                tex = atlas.Texture;
                source = Source(shared, uv);
            }
            else if (image.Rotation == 0f && settled.TryDrawIcon(image, image.Sprite!.Version, tex, source, shown, color)) return;
            var centre = fill.Center;
            var dest = new Rectangle(centre.X, centre.Y, fill.Width, fill.Height);
            Raylib.DrawTexturePro(tex, source, dest, new Vector2(fill.Width * 0.5f, fill.Height * 0.5f), -image.Rotation, color);
            return;
        }
        PaintBox(fill, image.ToPixels(image.Rounded), image.Rotation, color, image, HiddenUnder(next));
    }

    /// <summary>
    /// The whole pixels that <paramref name="next"/>, painted straight after, is sure to cover with its own
    /// solid colour: a plain opaque box, square to the screen. Empty when it covers nothing for certain.
    /// </summary>
    private PackedRect HiddenUnder(UiElement? next)
    {
        if (next is not UiImage cover || LyingCanvasProjection is not null || !cover.IsShown || cover.Sprite is not null
            || cover.Rotation != 0f || cover.FillMethod == FillMethod.Radial360 || cover.Ellipse) return default;
        if (UiColors.ToRaylib(cover.Shade(cover.Color)).A != byte.MaxValue) return default;
        cover.GetLinearFill(out var fill, out _);
        return HiddenPixels.SolidCore(fill, cover.ToPixels(cover.Rounded));
    }

    private static Rectangle Source(Rectangle pixels, in PixelRect uv) =>
        new(pixels.X + uv.X * pixels.Width, pixels.Y + uv.Y * pixels.Height, uv.Width * pixels.Width, uv.Height * pixels.Height);

    private static void PaintRadial(UiImage image, in PixelRect rect, RlColor color, Texture2D? texture)
    {
        var amount = image.FillMethod == FillMethod.Radial360 ? image.FillAmount : 1f;
        if (amount <= 0f) return;
        image.GetRadialFill(out var start, out var sweep);
        if (image.FillMethod != FillMethod.Radial360) sweep = 360f;
        var inner = 0f;
        if (image.RingThickness > 0f)
        {
            var radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
            inner = radius > 0f ? MathF.Max(0f, 1f - image.ToPixels(image.RingThickness) / radius) : 0f;
        }
        UiShapes.Radial(rect, start, sweep, inner, color, texture);
    }

    /// <summary>A plain box; an image's rounded one may come from its picture (a slider's two move together, so never do).</summary>
    private void PaintBox(in PixelRect r, float radius, float rotation, RlColor color, UiImage? owner = null, PackedRect hidden = default)
    {
        if (rotation != 0f)
        {
            var centre = r.Center;
            Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, r.Width, r.Height), new Vector2(r.Width * 0.5f, r.Height * 0.5f), -rotation, color);
            return;
        }
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        var shortest = MathF.Min(r.Width, r.Height);
        if (radius > 0.5f && shortest > 1f && owner is not null)
            settled.DrawBox(owner, rect, MathF.Min(1f, 2f * radius / shortest), color, hidden);
        else if (radius > 0.5f && shortest > 1f)
            Raylib.DrawRectangleRounded(rect, MathF.Min(1f, 2f * radius / shortest), SettledPictures.Segments, color);
        else
            Raylib.DrawRectangleRec(rect, color);
    }

    private void PaintText(UiText label)
    {
        if (!FontsLoaded || label.Chars.IsEmpty) return;
        var color = label.Shade(label.Color);
        if (color.A <= 0f) return;
        var fill = UiColors.ToRaylib(color);
        var effect = UiColors.ToRaylib(label.Shade(label.EffectColor));
        // A faded-out banner ("GO!") can stay up at an alpha that rounds to nothing: drawn, it changes no pixel.
        if (fill.A == 0 && (label.Effect == TextEffect.None || effect.A == 0)) return;
        var size = label.ToPixels(label.FontSize);
        if (label.BestFit) size = FitSize(label, label.ScreenRect, size, label.Bold);
        var rect = label.ScreenRect;
        var distance = label.Effect != TextEffect.None ? MathF.Max(1f, label.ToPixels(label.EffectDistance)) : 0f;
        // The name over a hole far out of view is still laid out, and its outline alone is nine draws of every letter.
        if (LyingCanvasProjection is null && OffScreen(fonts.Bounds(label, rect, size, label.Bold, label.Alignment), distance + MathF.Ceiling(size * 0.25f) + 2f))
            return;
        if (label.Effect != TextEffect.None)
        {
            outlined.Draw(label, rect, size, fill, effect, distance);
            return;
        }
        fonts.Draw(label, rect, size, label.Bold, label.Alignment, fill, Vector2.Zero);
    }

    /// <summary>Whether a box, grown by <paramref name="margin"/> on every side, lies wholly outside the screen.</summary>
    private bool OffScreen(in PixelRect box, float margin) =>
        box.Right + margin < 0f || box.Bottom + margin < 0f || box.X - margin > Screen.X || box.Y - margin > Screen.Y;

    private float FitSize(UiText label, in PixelRect rect, float size, bool bold)
    {
        var measured = fonts.Measure(label, size, bold);
        var fit = 1f;
        if (measured.X > rect.Width && measured.X > 0f) fit = rect.Width / measured.X;
        if (measured.Y > rect.Height && measured.Y > 0f) fit = MathF.Min(fit, rect.Height / measured.Y);
        return size * fit;
    }

    private void PaintSlider(UiSlider slider)
    {
        var radius = slider.ToPixels(slider.Rounded);
        PaintBox(slider.ScreenRect, radius, 0f, UiColors.ToRaylib(slider.Shade(slider.BackgroundColor)));
        if (slider.FillImage is not null) return;
        var fill = slider.FillRect;
        if (fill.Width > 0.5f && fill.Height > 0.5f)
            PaintBox(fill, MathF.Min(radius, fill.Width * 0.5f), 0f, UiColors.ToRaylib(slider.Shade(slider.FillColor)));
    }

    private void PaintField(UiTextField field)
    {
        if (!FontsLoaded) return;
        var r = field.ScreenRect;
        var pad = field.ToPixels(field.Padding);
        var inner = new PixelRect(r.X + pad, r.Y, MathF.Max(0f, r.Width - 2f * pad), r.Height);
        var size = field.ToPixels(field.FontSize);
        var empty = field.Text.Length == 0;
        if (empty && !field.IsFocused && field.Placeholder.Length > 0)
            fonts.Draw(field.Placeholder, inner, size, field.Bold, field.Alignment, UiColors.ToRaylib(field.Shade(field.PlaceholderColor)), Vector2.Zero);
        else if (!empty)
            fonts.Draw(field.Text, inner, size, field.Bold, field.Alignment, UiColors.ToRaylib(field.Shade(field.TextColor)), Vector2.Zero);
        if (!field.CaretVisible) return;
        var end = empty ? CaretHome(inner, size, field.Alignment, fonts) : fonts.EndOfText(field.Text, inner, size, field.Bold, field.Alignment);
        var lineTop = end.Y + (fonts.LineHeight(size) - size) * 0.5f;
        Raylib.DrawRectangleRec(new Rectangle(end.X + 1f, lineTop, MathF.Max(2f, size * 0.07f), size), UiColors.ToRaylib(field.Shade(field.TextColor)));
    }

    private static Vector2 CaretHome(in PixelRect inner, float size, TextAlignment alignment, UiFonts fonts)
    {
        var (ax, ay) = UiFonts.Factors(alignment);
        return new Vector2(inner.X + inner.Width * ax, inner.Y + (inner.Height - fonts.LineHeight(size)) * ay);
    }

    private static PixelRect Fit(in PixelRect rect, Sprite sprite)
    {
        var aspect = sprite.Width / (float)sprite.Height;
        if (rect.Height <= 0f) return rect;
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new PixelRect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
        }
        var h = rect.Width / aspect;
        return new PixelRect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
    }
}
