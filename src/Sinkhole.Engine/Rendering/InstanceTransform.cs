using System.Numerics;
using System.Runtime.InteropServices;

namespace Sinkhole.Engine.Rendering;

/// <summary>
/// Where one copy in an instanced draw goes: its model matrix and the rows of the matrix that turns its
/// normals (the inverse transpose), laid out as a vertex buffer takes them, so a GPU needs no matrix
/// inverse per corner.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct InstanceTransform
{
    public const int Stride = 25 * sizeof(float);
    public const int NormalOffset = 16 * sizeof(float);

    public Matrix4x4 Model;
    public Vector3 Normal0, Normal1, Normal2;

    public static InstanceTransform Of(Matrix4x4 model)
    {
        var n = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : model;
        return new InstanceTransform
        {
            Model = model,
            Normal0 = new Vector3(n.M11, n.M12, n.M13),
            Normal1 = new Vector3(n.M21, n.M22, n.M23),
            Normal2 = new Vector3(n.M31, n.M32, n.M33),
        };
    }
}
