using System.Numerics;
using System.Runtime.InteropServices;

namespace Sinkhole.Desktop;

/// <summary>
/// One copy in an instanced draw as the vertex shader reads it: the model matrix and the matrix that turns
/// normals (the inverse transpose, worked out once per copy here instead of once per corner on the GPU).
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData
{
    public const int Stride = 25 * sizeof(float);
    public const int NormalOffset = 16 * sizeof(float);

    public Matrix4x4 Model;
    public Vector3 Normal0, Normal1, Normal2;

    public static InstanceData Of(Matrix4x4 model)
    {
        var inverted = Matrix4x4.Invert(model, out var inverse);
        var n = inverted ? Matrix4x4.Transpose(inverse) : model;
        return new InstanceData
        {
            Model = model,
            Normal0 = new Vector3(n.M11, n.M12, n.M13),
            Normal1 = new Vector3(n.M21, n.M22, n.M23),
            Normal2 = new Vector3(n.M31, n.M32, n.M33),
        };
    }
}
