using System.Numerics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.Maths;

namespace Sinkhole.Desktop;

/// <summary>
/// A soft dark patch on the ground under everything that stands on it, nudged away from the sun: cheap
/// contact shadows that keep props from looking pasted on. All patches live in one mesh rebuilt each
/// frame and drawn after the holes' mouths are claimed in the depth buffer, so they never darken one.
/// </summary>
internal sealed class BlobShadows
{
    /// <summary>Things floating higher than this above the ground cast no patch.</summary>
    private const float MaxHeight = 3f;
    private const float Darkness = 0.45f;
    private const float Spread = 1.35f;
    private const float MaxFootprint = 16f;

    private Vector3[] vertices = [];
    private Color[] colors = [];
    private int count;
    private int previousCount;

    public BlobShadows()
    {
        Material = new Material("blob shadow") { Texture = SoftDot(), Transparent = true, Unlit = true };
        Mesh = new Mesh("blob shadows");
        Grow(256);
    }

    public Mesh Mesh { get; }
    public Material Material { get; }
    public int Count => count;

    public void Begin()
    {
        previousCount = count;
        count = 0;
    }

    /// <summary>
    /// Adds the patch for one renderer's world bounds, if it stands near enough the ground. Flat things
    /// (road slabs, kerbs, rugs) and whole blocks of scenery cast none: a patch under them reads as dirt.
    /// </summary>
    public void Add(Bounds bounds, float groundY, Vector3 sun)
    {
        var height = bounds.Min.Y - groundY;
        if (height < -0.05f || height > MaxHeight) return;
        var widest = MathF.Max(bounds.Size.X, bounds.Size.Z);
        if (widest > MaxFootprint || bounds.Size.Y < widest * 0.15f) return;
        var size = new Vector2(bounds.Size.X, bounds.Size.Z) * Spread + new Vector2(0.35f);
        var fade = 1f - Math.Clamp(height / MaxHeight, 0f, 1f);
        // Taller things throw their patch further downwind of the sun.
        var lean = sun.Y < -0.1f ? new Vector2(sun.X, sun.Z) / -sun.Y * MathF.Min(bounds.Size.Y, 4f) * 0.18f : Vector2.Zero;
        var centre = new Vector2(bounds.Center.X, bounds.Center.Z) + lean;
        if (count * 4 == vertices.Length) Grow(vertices.Length / 2);
        var half = size * 0.5f;
        var y = groundY + 0.015f;
        var i = count * 4;
        vertices[i] = new Vector3(centre.X - half.X, y, centre.Y + half.Y);
        vertices[i + 1] = new Vector3(centre.X + half.X, y, centre.Y + half.Y);
        vertices[i + 2] = new Vector3(centre.X + half.X, y, centre.Y - half.Y);
        vertices[i + 3] = new Vector3(centre.X - half.X, y, centre.Y - half.Y);
        var shade = new Color(0f, 0f, 0f, Darkness * fade);
        colors[i] = colors[i + 1] = colors[i + 2] = colors[i + 3] = shade;
        count++;
    }

    /// <summary>Folds away the unused patches and marks the mesh for upload.</summary>
    public void End()
    {
        if (previousCount > count) Array.Clear(vertices, count * 4, (previousCount - count) * 4);
        Mesh.MarkChanged();
    }

    private void Grow(int quads)
    {
        var total = vertices.Length / 4 + quads;
        Array.Resize(ref vertices, total * 4);
        Array.Resize(ref colors, total * 4);
        var uv = new Vector2[total * 4];
        var triangles = new int[total * 6];
        for (var q = 0; q < total; q++)
        {
            uv[q * 4] = new Vector2(0, 0);
            uv[q * 4 + 1] = new Vector2(1, 0);
            uv[q * 4 + 2] = new Vector2(1, 1);
            uv[q * 4 + 3] = new Vector2(0, 1);
            // Corners go round so the patch faces up.
            triangles[q * 6] = q * 4;
            triangles[q * 6 + 1] = q * 4 + 1;
            triangles[q * 6 + 2] = q * 4 + 2;
            triangles[q * 6 + 3] = q * 4;
            triangles[q * 6 + 4] = q * 4 + 2;
            triangles[q * 6 + 5] = q * 4 + 3;
        }
        Mesh.Vertices = vertices;
        Mesh.Colors = colors;
        Mesh.Uv = uv;
        Mesh.Triangles = triangles;
        Mesh.Normals = new Vector3[total * 4];
        Array.Fill(Mesh.Normals, Vector3.UnitY);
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
