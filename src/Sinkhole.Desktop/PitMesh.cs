using System.Numerics;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Desktop;

/// <summary>
/// The shaft seen through a hole: an open tube of radius 1 from y = 0 down to y = −1, faced inward, with a
/// floor. A thin band of earth at the lip goes dark within the first few steps down, so the hole reads as
/// deep from any angle. Scaled to each hole when drawn.
/// </summary>
internal static class PitMesh
{
    public const int Segments = 32;

    /// <summary>The tube's polygon must enclose the cut circle, or the sky shows through slivers at the edge.</summary>
    public static float RadiusScale => 1f / MathF.Cos(MathF.PI / Segments);

    /// <summary>Depth (as a share of the whole) where the earth has turned to the pit's colour.</summary>
    private const float LipBand = 0.12f;

    public static Mesh Build(Color lip, Color dark, Color bottom)
    {
        var vertices = new List<Vector3>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        void Face(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc, Vector3 towards)
        {
            var i = vertices.Count;
            var flip = Vector3.Dot(Vector3.Cross(b - a, c - a), towards) < 0f;
            vertices.Add(a);
            vertices.Add(flip ? c : b);
            vertices.Add(flip ? b : c);
            colors.Add(ca);
            colors.Add(flip ? cc : cb);
            colors.Add(flip ? cb : cc);
            triangles.Add(i);
            triangles.Add(i + 1);
            triangles.Add(i + 2);
        }
        for (var s = 0; s < Segments; s++)
        {
            var a0 = Rim(s, 0f);
            var a1 = Rim(s + 1, 0f);
            var m0 = Rim(s, -LipBand);
            var m1 = Rim(s + 1, -LipBand);
            var b0 = Rim(s, -1f);
            var b1 = Rim(s + 1, -1f);
            var inward = -new Vector3(a0.X + a1.X, 0f, a0.Z + a1.Z);
            Face(a0, a1, m1, lip, lip, dark, inward);
            Face(a0, m1, m0, lip, dark, dark, inward);
            Face(m0, m1, b1, dark, dark, bottom, inward);
            Face(m0, b1, b0, dark, bottom, bottom, inward);
            Face(new Vector3(0, -1, 0), b0, b1, bottom, bottom, bottom, Vector3.UnitY);
        }
        var mesh = new Mesh("pit") { Vertices = [.. vertices], Triangles = [.. triangles], Colors = [.. colors] };
        mesh.RecalculateNormals();
        return mesh;
    }

    private static Vector3 Rim(int s, float y)
    {
        var angle = MathF.PI * 2f * s / Segments;
        return new Vector3(MathF.Cos(angle), y, MathF.Sin(angle));
    }
}
