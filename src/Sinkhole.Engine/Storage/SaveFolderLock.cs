namespace Sinkhole.Engine.Storage;

/// <summary>
/// Keeps a second copy of the game off a save folder that one copy is using. Two copies writing
/// one save each overwrite the other's balance and level with what they read at start.
/// </summary>
internal sealed class SaveFolderLock : IDisposable
{
    public const string FileName = "save.lock";

    private readonly FileStream file;

    private SaveFolderLock(FileStream file) => this.file = file;

    /// <summary>The lock, or null when another process holds it.</summary>
    public static SaveFolderLock? TryTake(string directory)
    {
        try
        {
            // FileShare.None is an exclusive advisory lock on Linux and macOS, released by the
            // kernel when the process dies, so a crashed game never leaves the folder locked.
            return new SaveFolderLock(new FileStream(Path.Combine(directory, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1));
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Dispose() => file.Dispose();
}
