using System.Numerics;
using System.Runtime.InteropServices;

namespace Sinkhole.Engine.Rendering;

/// <summary>
/// Where one copy in an instanced draw goes: its model matrix and the rows of the matrix that turns its
/// normals (the inverse transpose), laid out as a vertex buffer takes them, so a GPU needs no matrix
/// inverse per corner; then the colours it swaps (<see cref="ColorSwap"/>).
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct InstanceTransform
{
    public const int Stride = 37 * sizeof(float);
    public const int NormalOffset = 16 * sizeof(float);
    public const int SwapOffset = 25 * sizeof(float);

    public Matrix4x4 Model;
    public Vector3 Normal0, Normal1, Normal2;
    public Vector3 SwapFrom0, SwapTo0, SwapFrom1, SwapTo1;

    public static InstanceTransform Of(Matrix4x4 model, in ColorSwap swap)
    {
        var placement = Placed(model);
        placement.SwapFrom0 = ColorSwap.Rgb(swap.From0);
        placement.SwapTo0 = ColorSwap.Rgb(swap.To0);
        placement.SwapFrom1 = ColorSwap.Rgb(swap.From1);
        placement.SwapTo1 = ColorSwap.Rgb(swap.To1);
        return placement;
    }

    public static InstanceTransform Of(Matrix4x4 model) => Of(model, ColorSwap.None);

    private static InstanceTransform Placed(Matrix4x4 model)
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
