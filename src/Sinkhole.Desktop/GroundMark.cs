using System.Numerics;
using System.Runtime.InteropServices;

namespace Sinkhole.Desktop;

/// <summary>
/// One flat mark on the ground in an instanced draw (<see cref="GroundMarkShader"/>): where it lies, how
/// dark it is, and how far it reaches, the shader stretching a unit shape to it.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct GroundMark
{
    /// <summary>Centre on the ground, then the darkness (alpha).</summary>
    public Vector4 Place;

    /// <summary>What the unit shape is stretched by; each mark's shader says how it reads it.</summary>
    public Vector4 Reach;

    public GroundMark(Vector3 centre, float darkness, Vector4 reach)
    {
        Place = new Vector4(centre, darkness);
        Reach = reach;
    }
}
