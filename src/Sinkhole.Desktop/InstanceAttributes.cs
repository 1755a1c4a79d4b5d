using Raylib_cs;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Desktop;

/// <summary>Points a shader's per-copy inputs at an instance buffer of <see cref="InstanceTransform"/>.</summary>
internal static class InstanceAttributes
{
    /// <summary>The model matrix, four columns from the input at <paramref name="location"/> on.</summary>
    public static void Transform(int location)
    {
        for (var column = 0; column < 4; column++)
            Bind(location < 0 ? -1 : location + column, 4, column * 4 * sizeof(float));
    }

    public static void Bind(int location, int size, int offset)
    {
        if (location < 0) return;
        Rlgl.EnableVertexAttribute((uint)location);
        Rlgl.SetVertexAttribute((uint)location, size, Rlgl.FLOAT, false, InstanceTransform.Stride, offset);
        Rlgl.SetVertexAttributeDivisor((uint)location, 1);
    }
}
