using Raylib_cs;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Desktop;

/// <summary>
/// The GPU buffer behind one instanced batch: it lives as long as the batch, is refilled in place each
/// frame and grows only when the copies outgrow it.
/// </summary>
internal sealed unsafe class InstanceBuffer
{
    private uint buffer;
    private int capacity;

    /// <summary>Puts the first <paramref name="count"/> placements in the buffer and returns it.</summary>
    public uint Upload(InstanceTransform[] placements, int count)
    {
        fixed (InstanceTransform* data = placements)
        {
            if (capacity < count)
            {
                Release();
                capacity = placements.Length;
                buffer = Rlgl.LoadVertexBuffer(data, capacity * InstanceTransform.Stride, true);
            }
            else Rlgl.UpdateVertexBuffer(buffer, data, count * InstanceTransform.Stride, 0);
        }
        return buffer;
    }

    public void Release()
    {
        if (capacity == 0) return;
        Rlgl.UnloadVertexBuffer(buffer);
        buffer = 0;
        capacity = 0;
    }
}
