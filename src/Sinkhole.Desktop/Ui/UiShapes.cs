using System.Numerics;
using Raylib_cs;
using Sinkhole.Engine.UI;
using RlColor = Raylib_cs.Color;

namespace Sinkhole.Desktop.Ui;

/// <summary>
/// The shapes raylib has no call for: partly filled ellipses and rings (the clock ring, round
/// progress), plain or textured, and textured quads with free corners (canvases lying in the world).
/// </summary>
internal static class UiShapes
{
    /// <summary>
    /// A pie (innerFraction 0) or ring slice inside the rectangle's inscribed ellipse, from
    /// <paramref name="startDegrees"/> over <paramref name="sweepDegrees"/> (screen degrees, 90 = down).
    /// With a texture, the picture is mapped over the whole rectangle and only the slice shows.
    /// </summary>
    public static void Radial(in PixelRect rect, float startDegrees, float sweepDegrees, float innerFraction, RlColor color, Texture2D? texture)
    {
        if (MathF.Abs(sweepDegrees) < 0.01f || rect.Width <= 0f || rect.Height <= 0f) return;
        var centre = rect.Center;
        var rx = rect.Width * 0.5f;
        var ry = rect.Height * 0.5f;
        var segments = Math.Clamp((int)(MathF.Abs(sweepDegrees) / 5f) + 1, 3, 90);
        var step = sweepDegrees / segments * (MathF.PI / 180f);
        var angle = startDegrees * (MathF.PI / 180f);
        Rlgl.CheckRenderBatchLimit(segments * 6);
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i < segments; i++)
        {
            var a0 = angle + step * i;
            var a1 = a0 + step;
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            if (innerFraction <= 0f)
            {
                Vertex(centre, Vector2.Zero, rx, ry);
                Vertex(centre, d0, rx, ry);
                Vertex(centre, d1, rx, ry);
            }
            else
            {
                Vertex(centre, d0 * innerFraction, rx, ry);
                Vertex(centre, d0, rx, ry);
                Vertex(centre, d1, rx, ry);
                Vertex(centre, d0 * innerFraction, rx, ry);
                Vertex(centre, d1, rx, ry);
                Vertex(centre, d1 * innerFraction, rx, ry);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A quad through four screen points (clockwise from the top-left), texture mapped corner to corner.</summary>
    public static void Quad(Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, RlColor color, Texture2D? texture)
    {
        Rlgl.CheckRenderBatchLimit(6);
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Point(topLeft, 0f, 0f);
        Point(bottomLeft, 0f, 1f);
        Point(bottomRight, 1f, 1f);
        Point(topLeft, 0f, 0f);
        Point(bottomRight, 1f, 1f);
        Point(topRight, 1f, 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 centre, Vector2 unit, float rx, float ry)
    {
        Rlgl.TexCoord2f(0.5f + unit.X * 0.5f, 0.5f + unit.Y * 0.5f);
        Rlgl.Vertex2f(centre.X + unit.X * rx, centre.Y + unit.Y * ry);
    }

    private static void Point(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
