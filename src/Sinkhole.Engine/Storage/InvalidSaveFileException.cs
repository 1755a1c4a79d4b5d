namespace Sinkhole.Engine.Storage;

/// <summary>
/// The file opened as SQLite but is not one of our saves (a foreign database, or a prefs table we
/// did not create). Treated like corruption: the file is kept aside, never written into.
/// </summary>
internal sealed class InvalidSaveFileException : Exception
{
    public InvalidSaveFileException(string message)
        : base(message)
    {
    }
}
