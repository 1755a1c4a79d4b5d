using Raylib_cs;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Desktop;

/// <summary>Points a shader's per-copy inputs at an instance buffer, and draws the copies.</summary>
internal static unsafe class InstanceAttributes
{
    /// <summary>The model matrix of an <see cref="InstanceTransform"/>, four columns from the input at <paramref name="location"/> on.</summary>
    public static void Transform(int location)
    {
        for (var column = 0; column < 4; column++)
            Bind(location < 0 ? -1 : location + column, 4, column * 4 * sizeof(float));
    }

    public static void Bind(int location, int size, int offset, int stride = InstanceTransform.Stride)
    {
        if (location < 0) return;
        Rlgl.EnableVertexAttribute((uint)location);
        Rlgl.SetVertexAttribute((uint)location, size, Rlgl.FLOAT, false, stride, offset);
        Rlgl.SetVertexAttributeDivisor((uint)location, 1);
    }

    /// <summary>Draws <paramref name="count"/> copies of the mesh whose vertex array and instance buffer are bound, then lets go of both.</summary>
    public static void DrawCopies(in Raylib_cs.Mesh mesh, int count)
    {
        if (mesh.Indices is not null) Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }
}
