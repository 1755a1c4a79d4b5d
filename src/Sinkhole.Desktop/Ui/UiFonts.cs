using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Raylib_cs;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Sinkhole.Desktop.Ui;

/// <summary>
/// The interface's fonts: the shipped TrueType face, regular and bold, rasterised at a few sizes so
/// both small labels and big banners stay crisp; raylib's own font only if the face could not be
/// read. Text is handed to raylib as cached UTF-8, so an unchanged label costs no allocation; a label
/// keeps its own lines, rewritten in place when its words change, so a changing score costs none either.
/// </summary>
internal sealed unsafe class UiFonts
{
    private static readonly int[] AtlasSizes = [28, 56, 112];

    /// <summary>
    /// On a 1440p or 4K screen banners reach 150–200 px; a face this big for the basic Latin letters
    /// keeps them sharp without rasterising every script at that size (which would need a huge atlas).
    /// </summary>
    private static readonly int[] LargeAtlasSizes = [192];

    private readonly Dictionary<string, TextLines> cache = new();

    // Keyed weakly: a label dropped with its scene takes its lines with it.
    private readonly ConditionalWeakTable<UiText, TextLines> labels = new();
    private Font[] regular = [];
    private Font[] bold = [];
    private Font[] regularLarge = [];
    private Font[] boldLarge = [];
    private bool ownsFonts;

    /// <summary>
    /// One label's text split into lines, as raylib wants it, with widths at size 1. Refilling keeps
    /// every buffer that is big enough, so the lines grow to the longest text they held and stop there.
    /// </summary>
    private sealed class TextLines
    {
        /// <summary>UTF-8 of each line, ended by a zero; the first <see cref="Count"/> are in use.</summary>
        public byte[][] Lines = [];
        public int Count;
        public float[] RegularWidths = [];
        public float[] BoldWidths = [];
        public bool RegularMeasured;
        public bool BoldMeasured;

        /// <summary>Every character is in the large faces too.</summary>
        public bool Basic;

        /// <summary>The label version these lines show; a label's own lines start out showing none.</summary>
        public int Version = -1;

        public void Fill(ReadOnlySpan<char> text)
        {
            Count = 0;
            RegularMeasured = BoldMeasured = false;
            Basic = GlyphSet.IsBasic(text);
            while (true)
            {
                var end = text.IndexOf('\n');
                Add((end < 0 ? text : text[..end]).TrimEnd('\r'));
                if (end < 0) return;
                text = text[(end + 1)..];
            }
        }

        private void Add(ReadOnlySpan<char> line)
        {
            if (Count == Lines.Length) Array.Resize(ref Lines, Math.Max(1, Count * 2));
            var needed = Encoding.UTF8.GetByteCount(line) + 1;
            if (Lines[Count] is not { } bytes || bytes.Length < needed) Lines[Count] = bytes = new byte[needed];
            bytes[Encoding.UTF8.GetBytes(line, bytes)] = 0;
            Count++;
        }
    }

    /// <param name="largeScreen">Also bake the large faces, for a screen whose text gets big.</param>
    public void Load(bool largeScreen)
    {
        var codepoints = GlyphSet.Codepoints();
        regular = LoadFace(ShippedFonts.Regular, codepoints, AtlasSizes);
        bold = LoadFace(ShippedFonts.Bold, codepoints, AtlasSizes);
        ownsFonts = regular.Length > 0;
        if (regular.Length == 0) regular = [Raylib.GetFontDefault()];
        if (bold.Length == 0) bold = regular;
        if (!largeScreen || !ownsFonts) return;
        var basic = GlyphSet.BasicCodepoints();
        regularLarge = LoadFace(ShippedFonts.Regular, basic, LargeAtlasSizes);
        boldLarge = LoadFace(ShippedFonts.Bold, basic, LargeAtlasSizes);
    }

    public void Unload()
    {
        if (ownsFonts)
        {
            foreach (var f in regular) Raylib.UnloadFont(f);
            if (!ReferenceEquals(bold, regular))
                foreach (var f in bold) Raylib.UnloadFont(f);
            foreach (var f in regularLarge) Raylib.UnloadFont(f);
            foreach (var f in boldLarge) Raylib.UnloadFont(f);
        }
        regular = bold = regularLarge = boldLarge = [];
        cache.Clear();
        labels.Clear();
    }

    public float LineHeight(float size) => size * 1.18f;

    /// <summary>The width and height a label's text takes at a pixel size.</summary>
    public Vector2 Measure(UiText label, float size, bool isBold) => Measure(Lines(label), size, isBold);

    private Vector2 Measure(TextLines lines, float size, bool isBold)
    {
        var widths = Widths(lines, isBold);
        var widest = 0f;
        for (var i = 0; i < lines.Count; i++) widest = MathF.Max(widest, widths[i]);
        return new Vector2(widest * size, LineHeight(size) * lines.Count);
    }

    /// <summary>
    /// Draws a text inside a rectangle, placed by the alignment, one line under another; each line lands
    /// on a whole pixel, then moves by <paramref name="shift"/> (whole pixels, for drawing into a picture).
    /// </summary>
    public void Draw(string text, in PixelRect rect, float size, bool isBold, TextAlignment alignment, Raylib_cs.Color color, Vector2 offset,
        Vector2 shift = default)
    {
        if (text.Length > 0) Draw(Lines(text), rect, size, isBold, alignment, color, offset, shift);
    }

    /// <summary>Draws a label's text as <see cref="Draw(string, in PixelRect, float, bool, TextAlignment, Raylib_cs.Color, Vector2, Vector2)"/> does.</summary>
    public void Draw(UiText label, in PixelRect rect, float size, bool isBold, TextAlignment alignment, Raylib_cs.Color color, Vector2 offset,
        Vector2 shift = default)
    {
        if (!label.Chars.IsEmpty) Draw(Lines(label), rect, size, isBold, alignment, color, offset, shift);
    }

    private void Draw(TextLines lines, in PixelRect rect, float size, bool isBold, TextAlignment alignment, Raylib_cs.Color color, Vector2 offset,
        Vector2 shift)
    {
        if (size < 1f) return;
        var widths = Widths(lines, isBold);
        var font = Pick(isBold, size, lines.Basic);
        var (ax, ay) = Factors(alignment);
        var lineHeight = LineHeight(size);
        var top = rect.Y + (rect.Height - lineHeight * lines.Count) * ay + (lineHeight - size) * 0.5f;
        for (var i = 0; i < lines.Count; i++)
        {
            var x = rect.X + (rect.Width - widths[i] * size) * ax;
            var at = new Vector2(MathF.Round(x + offset.X), MathF.Round(top + i * lineHeight + offset.Y)) - shift;
            fixed (byte* utf8 = lines.Lines[i]) Raylib.DrawTextEx(font, (sbyte*)utf8, at, size, Spacing(size), color);
        }
    }

    /// <summary>The box the lines of a text cover when drawn inside a rectangle, before any offset.</summary>
    public PixelRect Bounds(UiText label, in PixelRect rect, float size, bool isBold, TextAlignment alignment)
    {
        var lines = Lines(label);
        var widths = Widths(lines, isBold);
        var (ax, ay) = Factors(alignment);
        var lineHeight = LineHeight(size);
        var height = lineHeight * lines.Count;
        var left = float.MaxValue;
        var right = float.MinValue;
        for (var i = 0; i < lines.Count; i++)
        {
            var x = rect.X + (rect.Width - widths[i] * size) * ax;
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + widths[i] * size);
        }
        if (lines.Count == 0) left = right = rect.X;
        return new PixelRect(left, rect.Y + (rect.Height - height) * ay, right - left, height);
    }

    /// <summary>Where the end of the last line sits, for a text field's caret.</summary>
    public Vector2 EndOfText(string text, in PixelRect rect, float size, bool isBold, TextAlignment alignment)
    {
        var lines = Lines(text);
        var widths = Widths(lines, isBold);
        var (ax, ay) = Factors(alignment);
        var lineHeight = LineHeight(size);
        var count = Math.Max(1, lines.Count);
        var lastWidth = lines.Count == 0 ? 0f : widths[lines.Count - 1] * size;
        var top = rect.Y + (rect.Height - lineHeight * count) * ay;
        return new Vector2(rect.X + (rect.Width - lastWidth) * ax + lastWidth, top + (count - 1) * lineHeight);
    }

    public static (float X, float Y) Factors(TextAlignment alignment) => alignment switch
    {
        TextAlignment.UpperLeft => (0f, 0f),
        TextAlignment.UpperCenter => (0.5f, 0f),
        TextAlignment.UpperRight => (1f, 0f),
        TextAlignment.MiddleLeft => (0f, 0.5f),
        TextAlignment.MiddleRight => (1f, 0.5f),
        TextAlignment.LowerLeft => (0f, 1f),
        TextAlignment.LowerCenter => (0.5f, 1f),
        TextAlignment.LowerRight => (1f, 1f),
        _ => (0.5f, 0.5f),
    };

    private static float Spacing(float size) => size * 0.01f;

    private Font Pick(bool isBold, float size, bool basic)
    {
        var faces = isBold ? bold : regular;
        for (var i = 0; i < faces.Length; i++)
            if (faces[i].BaseSize >= size * 0.9f) return faces[i];
        var large = isBold ? boldLarge : regularLarge;
        return basic && large.Length > 0 ? large[0] : faces[^1];
    }

    private TextLines Lines(string text)
    {
        if (cache.TryGetValue(text, out var lines)) return lines;
        // Labels that change every frame would grow this without end; start over now and then.
        if (cache.Count > 2048) cache.Clear();
        lines = new TextLines();
        lines.Fill(text);
        cache[text] = lines;
        return lines;
    }

    private TextLines Lines(UiText label)
    {
        var lines = labels.GetOrCreateValue(label);
        if (lines.Version == label.Version) return lines;
        lines.Fill(label.Chars);
        lines.Version = label.Version;
        return lines;
    }

    private float[] Widths(TextLines lines, bool isBold)
    {
        if (isBold ? lines.BoldMeasured : lines.RegularMeasured) return isBold ? lines.BoldWidths : lines.RegularWidths;
        var font = (isBold ? bold : regular)[^1];
        var widths = isBold ? lines.BoldWidths : lines.RegularWidths;
        if (widths.Length < lines.Count) widths = new float[lines.Lines.Length];
        for (var i = 0; i < lines.Count; i++)
        {
            fixed (byte* utf8 = lines.Lines[i])
                widths[i] = Raylib.MeasureTextEx(font, (sbyte*)utf8, font.BaseSize, Spacing(font.BaseSize)).X / font.BaseSize;
        }
        if (isBold) { lines.BoldWidths = widths; lines.BoldMeasured = true; }
        else { lines.RegularWidths = widths; lines.RegularMeasured = true; }
        return widths;
    }

    private static Font[] LoadFace(string name, int[] codepoints, int[] sizes)
    {
        var data = ShippedFonts.Read(name);
        if (data is null)
        {
            GameLog.Warn($"the font {name} is missing from this build; text falls back to raylib's own");
            return [];
        }
        var faces = new Font[sizes.Length];
        for (var i = 0; i < sizes.Length; i++)
        {
            faces[i] = Raylib.LoadFontFromMemory(".ttf", data, sizes[i], codepoints, codepoints.Length);
            if (Raylib.IsFontValid(faces[i]) && faces[i].GlyphCount > 0)
            {
                Raylib.SetTextureFilter(faces[i].Texture, TextureFilter.Bilinear);
                continue;
            }
            for (var j = 0; j <= i; j++)
                if (faces[j].GlyphCount > 0) Raylib.UnloadFont(faces[j]);
            GameLog.Warn($"the font {name} could not be rasterised; text falls back to raylib's own");
            return [];
        }
        return faces;
    }
}
