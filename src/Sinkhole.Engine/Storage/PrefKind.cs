namespace Sinkhole.Engine.Storage;

/// <summary>The value type a key was last written with; a read of another type sees the key as missing.</summary>
internal enum PrefKind : byte
{
    Int,
    Float,
    String,
}
