using Raylib_cs;

namespace Sinkhole.Desktop;

/// <summary>
/// The GPU buffer behind one instanced draw's copies: it lives as long as what it draws, is refilled in
/// place each frame and grows only when the copies outgrow it.
/// </summary>
internal sealed unsafe class InstanceBuffer<T> where T : unmanaged
{
    private uint buffer;
    private int capacity;

    /// <summary>Puts the first <paramref name="count"/> copies in the buffer and returns it.</summary>
    public uint Upload(T[] copies, int count)
    {
        fixed (T* data = copies)
        {
            if (capacity < count)
            {
                Release();
                capacity = copies.Length;
                buffer = Rlgl.LoadVertexBuffer(data, capacity * sizeof(T), true);
            }
            else Rlgl.UpdateVertexBuffer(buffer, data, count * sizeof(T), 0);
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
