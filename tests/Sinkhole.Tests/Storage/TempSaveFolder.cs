namespace Sinkhole.Tests.Storage;

/// <summary>
/// A save folder that does not exist yet (so opening must create it) under a private temp root
/// that is removed afterwards.
/// </summary>
internal sealed class TempSaveFolder : IDisposable
{
    public TempSaveFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "sinkhole-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        SaveDirectory = Path.Combine(Root, "data", "sinkhole");
    }

    public string Root { get; }
    public string SaveDirectory { get; }
    public string SaveFile => Path.Combine(SaveDirectory, "save.db");

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A leaked handle must not fail the test that is already reporting something else.
        }
    }
}
