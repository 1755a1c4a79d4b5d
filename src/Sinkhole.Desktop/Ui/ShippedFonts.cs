using System.Reflection;

namespace Sinkhole.Desktop.Ui;

/// <summary>
/// The typeface the game carries inside its executable (DejaVu Sans, licence in content/fonts), so
/// text looks the same on every machine and a published build needs no font installed.
/// </summary>
internal static class ShippedFonts
{
    public const string Regular = "fonts/DejaVuSans.ttf";
    public const string Bold = "fonts/DejaVuSans-Bold.ttf";

    /// <summary>The font file's bytes; null only if the build left it out, which the caller reports.</summary>
    public static byte[]? Read(string name)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(name);
        if (stream is null) return null;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
