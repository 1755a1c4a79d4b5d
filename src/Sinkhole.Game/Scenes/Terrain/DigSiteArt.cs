using System.Numerics;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Game.Scenes.Terrain;

/// <summary>
/// The dig site's colours and its painted ground. The ground texture is drawn from a fixed-seed hash
/// rather than the world's random source, so it looks the same in every run and never shifts the
/// seeded sequence the balls draw from.
/// </summary>
public static class DigSiteArt
{
    public static readonly Color Sky = Color.FromRgb(0x9CCBE6);
    public static readonly Color Abyss = Color.FromRgb(0x120C08);
    public static readonly Color WallTop = Color.FromRgb(0x8A6240);
    public static readonly Color WallBottom = Color.FromRgb(0x2A1A10);
    public static readonly Color Outline = Color.FromRgb(0xFFD447);
    public static readonly Color Rim = Color.FromRgb(0x5B4A3A);

    public static readonly Color[] BallColors =
    [
        Color.FromRgb(0xE8483B), Color.FromRgb(0x3B8BE8), Color.FromRgb(0xF2C230), Color.FromRgb(0xE86FC8),
        Color.FromRgb(0x43D1A0), Color.FromRgb(0xF28A2E), Color.FromRgb(0xFFFFFF),
    ];

    public static readonly Color Crate = Color.FromRgb(0xB5834A);

    private static readonly Color GrassDark = Color.FromRgb(0x3F7A2A);
    private static readonly Color GrassLight = Color.FromRgb(0x79B446);
    private static readonly Color Straw = Color.FromRgb(0xB8B65A);

    private static Sprite? ballIcon;

    /// <summary>A red ball with a highlight, for the sunk count.</summary>
    public static Sprite BallIcon => ballIcon ??= PaintBallIcon();

    /// <summary>The short grass, tinted from above by <see cref="MeadowShade"/> at every sample of the field.</summary>
    public static Material Floor() => new("dig site ground") { Texture = GroundTexture(DigSiteTuning.GroundTextureSize), Tint = MeadowTint() };

    /// <summary>
    /// The meadow's broad patches as a map over the whole field, blended between the map's samples as
    /// corner colours at every sample did, but a stretch of untouched ground no longer needs a corner at
    /// every sample to show them.
    /// </summary>
    public static WorldTint MeadowTint()
    {
        int columns = DigSiteTuning.ChunksX * (DigSiteTuning.ChunkSamples - 1) + 1;
        int rows = DigSiteTuning.ChunksZ * (DigSiteTuning.ChunkSamples - 1) + 1;
        float s = DigSiteTuning.GridSize;
        var first = new Vector2(-(columns - 1) * s * 0.5f, -(rows - 1) * s * 0.5f);
        return WorldTint.OnLattice("dig site meadow", first, s, columns, rows, MeadowShade, DigSiteTuning.MeadowTintSteps);
    }

    /// <summary>Walls carry their own shading in vertex colours (light at the lip, dark below).</summary>
    public static Material Walls() => new("dig site walls") { Unlit = true };

    public static Material OutlineLines() => new("dig site outlines", Outline) { Unlit = true };

    /// <summary>
    /// Short grass: fine blades and a few straw-coloured tips over an even green. The floor repeats
    /// it ten times across every chunk, so anything bigger than a blade would show as a grid; the
    /// larger patches come from <see cref="MeadowTint"/> instead. Every layer
    /// of noise wraps at the edge, so the picture tiles without seams.
    /// </summary>
    public static Sprite GroundTexture(int size)
    {
        // The floor's texture coordinates run to ten across a chunk, so the picture has to wrap.
        var sprite = new Sprite("dig site ground", size, size) { Repeats = true };
        byte[] pixels = sprite.Pixels;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float blades = TilingNoise(x, y, size, 16, 37) * 0.6f + TilingNoise(x, y, size, 32, 41) * 0.4f;
                float tips = TilingNoise(x, y, size, 32, 53);

                Color c = Color.Lerp(GrassDark, GrassLight, 0.35f + blades * 0.4f);
                c = Color.Lerp(c, Straw, MathF.Max(0f, tips - 0.7f) * 1.2f);
                c = c.Scaled(0.94f + Hash(x, y, 71) * 0.1f);

                int i = (y * size + x) * 4;
                pixels[i] = ToByte(c.R);
                pixels[i + 1] = ToByte(c.G);
                pixels[i + 2] = ToByte(c.B);
                pixels[i + 3] = 255;
            }
        }

        sprite.MarkChanged();
        return sprite;
    }

    /// <summary>
    /// The tint of the ground at a world point: broad lighter and darker swathes with the odd patch
    /// of worn earth, smooth across chunk borders because it depends on the world position alone.
    /// </summary>
    public static Color MeadowShade(float x, float z)
    {
        float broad = ValueNoise(x / 9f, z / 9f, 5) * 0.65f + ValueNoise(x / 3.5f, z / 3.5f, 9) * 0.35f;
        float worn = Smooth(0.68f, 0.86f, ValueNoise(x / 5f + 40f, z / 5f - 17f, 13));
        Color grass = Color.Lerp(new Color(0.82f, 0.86f, 0.8f), new Color(1.12f, 1.08f, 1f), broad);
        return Color.Lerp(grass, WornEarth, worn * 0.75f);
    }

    private static Sprite PaintBallIcon()
    {
        var s = new Sprite("ball icon", 128, 128);
        s.FillCircle(64, 70, 54, BallColors[0].Scaled(0.6f));
        s.FillCircle(64, 64, 54, BallColors[0]);
        s.FillCircle(46, 44, 14, new Color(1f, 1f, 1f, 0.7f));
        return s;
    }

    private static readonly Color WornEarth = new(1.25f, 0.85f, 0.55f);

    // Smooth noise over an endless lattice (world units in, 0..1 out).
    private static float ValueNoise(float x, float z, int seed)
    {
        int x0 = (int)MathF.Floor(x);
        int z0 = (int)MathF.Floor(z);
        float tx = SmoothStep(x - x0);
        float tz = SmoothStep(z - z0);
        float top = Lerp(Hash(x0, z0, seed), Hash(x0 + 1, z0, seed), tx);
        float bottom = Lerp(Hash(x0, z0 + 1, seed), Hash(x0 + 1, z0 + 1, seed), tx);
        return Lerp(top, bottom, tz);
    }

    // Value noise on a lattice of cells×cells that wraps at the picture's edge.
    private static float TilingNoise(int x, int y, int size, int cells, int seed)
    {
        float fx = (float)x * cells / size;
        float fy = (float)y * cells / size;
        int x0 = (int)fx;
        int y0 = (int)fy;
        float tx = SmoothStep(fx - x0);
        float ty = SmoothStep(fy - y0);
        int x1 = (x0 + 1) % cells;
        int y1 = (y0 + 1) % cells;
        float top = Lerp(Hash(x0, y0, seed), Hash(x1, y0, seed), tx);
        float bottom = Lerp(Hash(x0, y1, seed), Hash(x1, y1, seed), tx);
        return Lerp(top, bottom, ty);
    }

    private static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    private static float Smooth(float from, float to, float t) => SmoothStep(Math.Clamp((t - from) / (to - from), 0f, 1f));

    private static float SmoothStep(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
