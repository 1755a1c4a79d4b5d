using System.Numerics;

namespace Sinkhole.Engine.Rendering;

// The primitive shapes. Each returns a fresh mesh with normals, colours and bounds filled in.
public sealed partial class MeshBuilder
{
    public static Mesh Box(Vector3 size, Color color)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
        b.Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color);       // top
        b.Quad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), color);   // bottom
        b.Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), color);       // +z
        b.Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), color);   // −z
        b.Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), color);       // +x
        b.Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), color);   // −x
        return Solid(b.Build("box"));
    }

    public static Mesh Box(float size, Color color) => Box(new Vector3(size), color);

    /// <summary>An upright prism of <paramref name="segments"/> sides, from y = −height/2 to +height/2.</summary>
    public static Mesh Cylinder(float radius, float height, int segments, Color color) =>
        Solid(Frustum(radius, radius, height, segments, color, "cylinder"));

    /// <summary>
    /// The side of a cylinder without its two ends, for a post whose foot is in the ground and whose top
    /// is buried in something else: the ends would never show, yet cost as much to draw as the side.
    /// </summary>
    public static Mesh Tube(float radius, float height, int segments, Color color) =>
        Frustum(radius, radius, height, segments, color, "tube", ends: false);

    /// <summary>A cone standing on its base at y = −height/2, tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments, Color color) =>
        Solid(Frustum(radius, 0f, height, segments, color, "cone"));

    /// <summary>A flat round face lying in the XZ plane, facing up.</summary>
    public static Mesh Disc(float radius, int segments, Color color)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        for (var i = 0; i < segments; i++)
        {
            b.Triangle(Vector3.Zero, Ring(radius, i + 1, segments, 0f), Ring(radius, i, segments, 0f), color);
        }
        return b.Build("disc");
    }

    /// <summary>A faceted ball: <paramref name="segments"/> around, half as many bands from pole to pole.</summary>
    public static Mesh Sphere(float radius, int segments, Color color)
    {
        segments = Math.Max(4, segments);
        var bands = Math.Max(2, segments / 2);
        var b = new MeshBuilder();
        for (var band = 0; band < bands; band++)
        {
            var lat0 = MathF.PI * band / bands;
            var lat1 = MathF.PI * (band + 1) / bands;
            for (var i = 0; i < segments; i++)
            {
                var p00 = OnSphere(radius, lat0, i, segments);
                var p01 = OnSphere(radius, lat0, i + 1, segments);
                var p10 = OnSphere(radius, lat1, i, segments);
                var p11 = OnSphere(radius, lat1, i + 1, segments);
                if (band == 0) b.Triangle(p00, p11, p10, color);
                else if (band == bands - 1) b.Triangle(p00, p01, p10, color);
                else b.Quad(p00, p01, p11, p10, color);
            }
        }
        return Solid(b.Build("sphere"));
    }

    private static Mesh Solid(Mesh mesh)
    {
        mesh.IsConvexSolid = true;
        return mesh;
    }

    private static Mesh Frustum(float bottomRadius, float topRadius, float height, int segments, Color color, string name, bool ends = true)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        var y0 = -height * 0.5f;
        var y1 = height * 0.5f;
        for (var i = 0; i < segments; i++)
        {
            var a0 = Ring(bottomRadius, i, segments, y0);
            var a1 = Ring(bottomRadius, i + 1, segments, y0);
            var b0 = Ring(topRadius, i, segments, y1);
            var b1 = Ring(topRadius, i + 1, segments, y1);
            if (topRadius > 0f)
            {
                b.Quad(a0, b0, b1, a1, color);
                if (ends) b.Triangle(new Vector3(0, y1, 0), b1, b0, color);
            }
            else
            {
                b.Triangle(a0, b0, a1, color);
            }
            if (ends) b.Triangle(new Vector3(0, y0, 0), a0, a1, color);
        }
        return b.Build(name);
    }

    // Points go round clockwise seen from above (+x towards +z), so faces built from them
    // in the order used above look outward under the cross(b − a, c − a) rule.
    private static Vector3 Ring(float radius, int i, int segments, float y)
    {
        var angle = MathF.PI * 2f * i / segments;
        return new Vector3(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);
    }

    private static Vector3 OnSphere(float radius, float latitude, int i, int segments)
    {
        var angle = MathF.PI * 2f * i / segments;
        var ring = MathF.Sin(latitude) * radius;
        return new Vector3(MathF.Cos(angle) * ring, MathF.Cos(latitude) * radius, MathF.Sin(angle) * ring);
    }
}
