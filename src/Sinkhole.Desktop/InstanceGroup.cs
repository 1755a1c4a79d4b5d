using System.Numerics;
using Raylib_cs;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Desktop;

/// <summary>
/// This frame's copies of one mesh with one material (and one handedness), gathered for a single instanced
/// draw. Its GPU buffer lives as long as the group, refilled in place each frame and grown only when the
/// copies outgrow it.
/// </summary>
internal sealed unsafe class InstanceGroup
{
    public InstanceData[] Instances = new InstanceData[16];
    public int Count;
    public long LastUsed;
    public Renderer? First;
    public bool Mirrored;
    private uint buffer;
    private int capacity;

    public void Add(Matrix4x4 model)
    {
        if (Count == Instances.Length) Array.Resize(ref Instances, Count * 2);
        Instances[Count++] = InstanceData.Of(model);
    }

    /// <summary>Puts this frame's copies in the group's GPU buffer and returns the buffer.</summary>
    public uint Upload()
    {
        if (capacity < Count)
        {
            Release();
            capacity = Instances.Length;
            fixed (InstanceData* data = Instances) buffer = Rlgl.LoadVertexBuffer(data, capacity * InstanceData.Stride, true);
            return buffer;
        }
        fixed (InstanceData* data = Instances) Rlgl.UpdateVertexBuffer(buffer, data, Count * InstanceData.Stride, 0);
        return buffer;
    }

    /// <summary>Lets go of this frame's renderer once drawn, so the group holds no scene object alive.</summary>
    public void Reset()
    {
        Count = 0;
        First = null;
    }

    public void Release()
    {
        if (capacity == 0) return;
        Rlgl.UnloadVertexBuffer(buffer);
        buffer = 0;
        capacity = 0;
    }
}
