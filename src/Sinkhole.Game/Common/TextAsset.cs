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

    /// <summary>Reads content/<paramref name="fileName"/> from the game's own files; one it does not carry is a warning and null.</summary>
    public static TextAsset? Load(string fileName)
    {
        var name = "content/" + fileName;
        using var stream = typeof(TextAsset).Assembly.GetManifestResourceStream(name);
        if (stream is null)
        {
            GameLog.Warn($"the game carries no {name}; using built-in values");
            return null;
        }
        using var reader = new StreamReader(stream);
        return new TextAsset(fileName, reader.ReadToEnd());
    }
}
