using System.Numerics;
using System.Runtime.InteropServices;

namespace Sinkhole.Engine.Rendering;

/// <summary>
/// Where one copy in an instanced draw goes: its model matrix, laid out as a vertex buffer takes it (the
/// shader turns normals by the matrix's cofactors, so no normal matrix travels with a copy), then the
/// colours it swaps (<see cref="ColorSwap"/>).
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct InstanceTransform
{
    public const int Stride = 28 * sizeof(float);
    public const int SwapOffset = 16 * sizeof(float);

    public Matrix4x4 Model;
    public Vector3 SwapFrom0, SwapTo0, SwapFrom1, SwapTo1;

    public static InstanceTransform Of(Matrix4x4 model, in ColorSwap swap) => new()
    {
        Model = model,
        SwapFrom0 = ColorSwap.Rgb(swap.From0),
        SwapTo0 = ColorSwap.Rgb(swap.To0),
        SwapFrom1 = ColorSwap.Rgb(swap.From1),
        SwapTo1 = ColorSwap.Rgb(swap.To1),
    };

    public static InstanceTransform Of(Matrix4x4 model) => Of(model, ColorSwap.None);
}
