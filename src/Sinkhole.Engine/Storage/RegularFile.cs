using System.Runtime.InteropServices;

namespace Sinkhole.Engine.Storage;

/// <summary>
/// Tells regular files from pipes, sockets and devices before anything opens them: opening a
/// FIFO to read it blocks until someone writes into it, which is for ever.
/// </summary>
public static partial class RegularFile
{
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;

    /// <summary>True for a regular file or a folder (the caller decides about folders), false for anything else.</summary>
    public static bool IsRegularOrDirectory(string path)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return true;
        }

        // The runtime's own portable stat: the same layout on every platform it ships for, with the
        // mode second after a flags word.
        Span<byte> status = stackalloc byte[256];
        try
        {
            if (Stat(path, ref MemoryMarshal.GetReference(status)) != 0)
            {
                // Missing (or unreadable, which the open that follows reports in its own words).
                return true;
            }
        }
        catch (EntryPointNotFoundException)
        {
            return true;
        }

        var type = BitConverter.ToInt32(status.Slice(4, 4)) & TypeMask;
        return type is RegularType or DirectoryType;
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, ref byte status);
}
