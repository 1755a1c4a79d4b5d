using System.Numerics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.Maths;

namespace Sinkhole.Desktop;

/// <summary>
/// A soft dark patch on the ground under everything that stands on it, nudged away from the sun: cheap
/// contact shadows that keep props from looking pasted on. Every patch is one copy of a unit square
/// stretched to its footprint, drawn after the holes' mouths are claimed in the depth buffer, so they
/// never darken one.
/// </summary>
internal sealed class BlobShadows
{
    /// <summary>Things floating higher than this above the ground cast no patch.</summary>
    private const float MaxHeight = 3f;
    private const float Darkness = 0.45f;
    private const float Spread = 1.35f;
    private const float MaxFootprint = 16f;

    // The square's corners lie at ±1 on x and z; a mark's reach holds its half size.
    private const string Placement = """
            vec3 world = markPlace.xyz + vertexPosition * vec3(markReach.x, 0.0, markReach.y);
        """;

    private const string Shade = """
            float alpha = fragAlpha * texture(texture0, fragTexCoord).a;
        """;

    private GroundMark[] marks = new GroundMark[256];

    public BlobShadows()
    {
        Dot = SoftDot();
        Square = new Mesh("blob shadow")
        {
            Vertices = [new(-1f, 0f, 1f), new(1f, 0f, 1f), new(1f, 0f, -1f), new(-1f, 0f, -1f)],
            Uv = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)],
            Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            // Corners go round so the patch faces up.
            Triangles = [0, 1, 2, 0, 2, 3],
        };
    }

    /// <summary>The unit square every patch is a copy of.</summary>
    public Mesh Square { get; }

    /// <summary>The patch's picture: full strength in the middle, fading out towards the edge.</summary>
    public Sprite Dot { get; }

    public GroundMark[] Marks => marks;

    public int Count { get; private set; }

    public static GroundMarkShader CreateShader() => new(Placement, Shade);

    public void Begin() => Count = 0;

    /// <summary>
    /// Adds the patch for one renderer's world bounds, if it stands near enough the ground. Flat things
    /// (road slabs, kerbs, rugs) and whole blocks of scenery cast none: a patch under them reads as dirt.
    /// </summary>
    public void Add(in Bounds bounds, float groundY, Vector3 sun)
    {
        var height = bounds.Min.Y - groundY;
        if (height < -0.05f || height > MaxHeight) return;
        var extent = bounds.Size;
        var widest = MathF.Max(extent.X, extent.Z);
        if (widest > MaxFootprint || extent.Y < widest * 0.15f) return;
        var size = new Vector2(extent.X, extent.Z) * Spread + new Vector2(0.35f);
        var fade = 1f - Math.Clamp(height / MaxHeight, 0f, 1f);
        // Taller things throw their patch further downwind of the sun.
        var lean = sun.Y < -0.1f ? new Vector2(sun.X, sun.Z) / -sun.Y * MathF.Min(extent.Y, 4f) * 0.18f : Vector2.Zero;
        var centre = new Vector2(bounds.Center.X, bounds.Center.Z) + lean;
        if (Count == marks.Length) Array.Resize(ref marks, marks.Length * 2);
        // Darkness in byte steps, as the corner colours it once came in.
        var darkness = (int)(Darkness * fade * 255f + 0.5f) / 255f;
        marks[Count++] = new GroundMark(new Vector3(centre.X, groundY + 0.015f, centre.Y), darkness, new Vector4(size * 0.5f, 0f, 0f));
    }

    private static Sprite SoftDot()
    {
        const int size = 64;
        var sprite = new Sprite("soft dot", size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size * 0.5f)) / (size * 0.5f);
                // Full strength near the middle, fading out over the outer part.
                var t = Math.Clamp((d - 0.35f) / 0.65f, 0f, 1f);
                var a = 1f - t * t * (3f - 2f * t);
                var i = (y * size + x) * 4;
                sprite.Pixels[i] = sprite.Pixels[i + 1] = sprite.Pixels[i + 2] = 255;
                sprite.Pixels[i + 3] = (byte)(a * 255f);
            }
        }
        sprite.MarkChanged();
        return sprite;
    }
}
