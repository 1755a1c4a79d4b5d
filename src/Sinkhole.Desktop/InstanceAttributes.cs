using Raylib_cs;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Desktop;

/// <summary>Points a shader's per-copy inputs at an instance buffer.</summary>
internal static class InstanceAttributes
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
}
