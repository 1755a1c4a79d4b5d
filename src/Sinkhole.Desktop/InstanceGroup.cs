using System.Numerics;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Desktop;

/// <summary>This frame's copies of one mesh with one material, gathered for a single instanced draw.</summary>
internal sealed class InstanceGroup
{
    public Matrix4x4[] Transforms = new Matrix4x4[16];
    public int Count;
    public long LastUsed;
    public Renderer? First;

    public void Add(Matrix4x4 transform)
    {
        if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
        Transforms[Count++] = transform;
    }

    /// <summary>Lets go of this frame's renderer once drawn, so the group holds no scene object alive.</summary>
    public void Reset()
    {
        Count = 0;
        First = null;
    }
}
