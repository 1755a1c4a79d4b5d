using System.Runtime.InteropServices;
using Raylib_cs;

namespace Sinkhole.Desktop;

/// <summary>
/// The GPU buffer behind one instanced draw's copies: it lives as long as what it draws, is refilled in
/// place each frame and grows only when the copies outgrow it. Copies that stand still (a town's props,
/// most of every frame) are not sent again: the buffer already holds them, byte for byte, and sending
/// them cost the thread that feeds the rasteriser a GL upload per batch per frame.
/// </summary>
internal sealed unsafe class InstanceBuffer<T> where T : unmanaged
{
    private uint buffer;
    private int capacity;

    // What the GPU buffer holds from its start, as last sent. It lives outside the managed heap: a batch
    // first drawn mid-match would otherwise leave a new array behind for the collector.
    private T* sent;
    private int sentCount;

    /// <summary>Puts the first <paramref name="count"/> copies in the buffer and returns it.</summary>
    public uint Upload(T[] copies, int count)
    {
        var now = copies.AsSpan(0, count);
        if (count <= sentCount && MemoryMarshal.AsBytes(now).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(sent, count))))
            return buffer;
        fixed (T* data = copies)
        {
            if (capacity < count)
            {
                Release();
                capacity = copies.Length;
                buffer = Rlgl.LoadVertexBuffer(data, capacity * sizeof(T), true);
                sent = (T*)NativeMemory.Alloc((nuint)capacity, (nuint)sizeof(T));
            }
            else Rlgl.UpdateVertexBuffer(buffer, data, count * sizeof(T), 0);
        }
        now.CopyTo(new Span<T>(sent, capacity));
        sentCount = Math.Max(sentCount, count);
        return buffer;
    }

    public void Release()
    {
        NativeMemory.Free(sent);
        sent = null;
        sentCount = 0;
        if (capacity == 0) return;
        Rlgl.UnloadVertexBuffer(buffer);
        buffer = 0;
        capacity = 0;
    }
}
