using Raylib_cs;

namespace Sinkhole.Desktop;

/// <summary>Saves what is on screen as a PNG at an absolute path (raylib's own screenshot writes under the working folder).</summary>
internal static class FrameCapture
{
    /// <summary>Reads the frame being drawn; call after everything is drawn and before EndDrawing.</summary>
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, full);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
