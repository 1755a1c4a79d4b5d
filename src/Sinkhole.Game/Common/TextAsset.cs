using Sinkhole.Engine.Core;

namespace Sinkhole.Game.Common;

/// <summary>A text file shipped in the game's content folder.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    public string Name { get; }
    public string Text { get; }

    /// <summary>The content folder beside the game's binaries.</summary>
    public static string ContentDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Reads content/<paramref name="fileName"/>; a missing or unreadable file is a warning and null.</summary>
    public static TextAsset? Load(string fileName)
    {
        var path = Path.Combine(ContentDirectory, fileName);
        try
        {
            return new TextAsset(fileName, File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Warn($"could not read {path} ({e.Message}); using built-in values");
            return null;
        }
    }
}
