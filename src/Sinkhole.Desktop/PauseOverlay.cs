/*
 * Load picks a font and measures the message once; Draw then uses that size to centre a rounded
 * panel and the text over a dimmed screen, so Load has to run first, with raylib's window open.
 * Unload frees the font only if Load made it.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using Sinkhole.Desktop.Ui;

namespace Sinkhole.Desktop;

/// <summary>The dimmed screen and its one line while the player has paused with Esc.</summary>
internal sealed unsafe class PauseOverlay
{
    private const string Message = "PAUSED — Esc to resume";
    private const float FontSize = 56f;

    /// <summary>
    /// Raylib reads a C string, so the bytes must end in a zero; UTF-8 carries the dash, which is
    /// not ASCII.
    /// </summary>
    private readonly byte[] messageUtf8 = Encoding.UTF8.GetBytes(Message + "\0");
    private Font font;
    private bool ownFont;
    private Vector2 measured;

    public void Load()
    {
        var data = ShippedFonts.Read(ShippedFonts.Bold);
        if (data is not null)
        {
            // Only the message's own letters, so the atlas stays tiny.
            var codepoints = Message.Distinct().Select(c => (int)c).ToArray();
            font = Raylib.LoadFontFromMemory(".ttf", data, (int)FontSize, codepoints, codepoints.Length);
            ownFont = font.Texture.Id != 0;
        }
        if (!ownFont) font = Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        // Measured with the font finally chosen; size and spacing must match those in Draw or the
        // text sits off centre.
        fixed (byte* text = messageUtf8) measured = Raylib.MeasureTextEx(font, (sbyte*)text, FontSize, 1f);
    }

    public void Draw()
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        Raylib.DrawRectangle(0, 0, width, height, new Color(10, 12, 20, 150));
        // At width 1280 and a measured width of 600, text starts at 340 and the panel spans 300 to
        // 980.
        var at = new Vector2((width - measured.X) * 0.5f, (height - measured.Y) * 0.5f);
        var panel = new Rectangle(at.X - 40f, at.Y - 24f, measured.X + 80f, measured.Y + 48f);
        Raylib.DrawRectangleRounded(panel, 0.35f, 12, new Color(24, 28, 44, 230));
        fixed (byte* text = messageUtf8)
        {
            // The shadow goes first so the white text covers it.
            Raylib.DrawTextEx(font, (sbyte*)text, at + new Vector2(2f, 3f), FontSize, 1f, new Color(0, 0, 0, 160));
            Raylib.DrawTextEx(font, (sbyte*)text, at, FontSize, 1f, Color.White);
        }
    }

    public void Unload()
    {
        if (ownFont) Raylib.UnloadFont(font);
    }
}
