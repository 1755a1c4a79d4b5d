/*
 * Holds the shell's fixed captions and turns settings values and keys into the text shown on their
 * rows. Arrays are indexed by scene or enum order, so their entries must stay in step with those
 * orders. Numbers are formatted with the invariant culture, which keeps the captions the same
 * whatever the system's language.
 */
using System.Globalization;
using Sinkhole.Engine.Input;

namespace Sinkhole.Game.Shell;

/// <summary>Every caption of the window's own screens, in one place, so none is pieced together inline.</summary>
public static class ShellTexts
{
    public const string Paused = "PAUSED";
    public const string Resume = "RESUME";
    public const string Settings = "SETTINGS";
    public const string QuitToMenu = "QUIT TO MENU";
    public const string QuitGame = "QUIT GAME";
    public const string Controls = "CONTROLS";
    public const string Back = "BACK";
    public const string ResetKeys = "RESET KEYS";
    public const string PressAKey = "PRESS A KEY";
    public const string HelpHint = "Esc, F1 or B closes this";
    public const string SettingsHint = "↑ ↓ choose · ← → change · Enter picks · Esc goes back";

    /// <summary>The restart button's caption for each scene: the arena, the runner stage, the dig site.</summary>
    public static readonly string[] Restart = ["RESTART MATCH", "RESTART LEVEL", "START OVER"];

    public const string MasterVolume = "MASTER VOLUME";
    public const string MusicVolume = "MUSIC VOLUME";
    public const string EffectsVolume = "EFFECTS VOLUME";
    public const string Window = "DISPLAY";
    public const string WindowSize = "WINDOW SIZE";
    public const string Vsync = "VSYNC";
    public const string FrameCap = "FRAME CAP";
    public const string RenderScale = "3D RESOLUTION";

    /// <summary>
    /// Same order as WindowMode: index 0 is Windowed, index 1 Fullscreen.
    /// </summary>
    public static readonly string[] WindowModes = ["WINDOWED", "FULLSCREEN"];
    public const string FitScreen = "FIT SCREEN";
    public const string On = "ON";
    public const string Off = "OFF";
    public const string Unlimited = "UNLIMITED";

    /// <summary>The key-binding rows, in <see cref="ShellAction"/> order.</summary>
    public static readonly string[] Actions = ["STEER UP", "STEER DOWN", "STEER LEFT", "STEER RIGHT", "PAUSE", "FULLSCREEN"];

    /// <summary>
    /// An index outside the array takes the nearest caption instead of throwing: -1 gives RESTART
    /// MATCH, 7 gives START OVER.
    /// </summary>
    public static string RestartFor(int sceneIndex) => Restart[Math.Clamp(sceneIndex, 0, Restart.Length - 1)];

    /// <summary>
    /// Rounds to the nearest whole percent, so 0.456 reads 46%. Exact halves go to the even number,
    /// 0.125 giving 12%, and values above 1 are not capped.
    /// </summary>
    public static string Percent(float fraction) => ((int)MathF.Round(fraction * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// No size at all stands for fitting the screen; (1280, 720) reads "1280 × 720".
    /// </summary>
    public static string Size((int Width, int Height)? size) =>
        size is { } s ? string.Create(CultureInfo.InvariantCulture, $"{s.Width} × {s.Height}") : FitScreen;

    /// <summary>
    /// Zero means no cap, so it must not be printed as "0 FPS"; 60 reads "60 FPS".
    /// </summary>
    public static string Cap(int cap) => cap == 0 ? Unlimited : cap.ToString(CultureInfo.InvariantCulture) + " FPS";

    /// <summary>
    /// Only keys whose enum name would read badly need an entry: without one, LeftShift would come
    /// out as LEFTSHIFT.
    /// </summary>
    private static readonly Dictionary<Key, string> KeyCaptions = new()
    {
        [Key.Escape] = "ESC", [Key.Space] = "SPACE", [Key.Left] = "←", [Key.Right] = "→", [Key.Up] = "↑", [Key.Down] = "↓",
        [Key.LeftShift] = "LEFT SHIFT", [Key.RightShift] = "RIGHT SHIFT", [Key.LeftControl] = "LEFT CTRL",
        [Key.RightControl] = "RIGHT CTRL", [Key.LeftAlt] = "LEFT ALT", [Key.RightAlt] = "RIGHT ALT",
        [Key.PageUp] = "PAGE UP", [Key.PageDown] = "PAGE DOWN", [Key.Slash] = "/", [Key.Minus] = "-", [Key.Equal] = "=",
        [Key.Comma] = ",", [Key.Period] = ".", [Key.Semicolon] = ";", [Key.Apostrophe] = "'", [Key.LeftBracket] = "[",
        [Key.RightBracket] = "]", [Key.Backslash] = "\\", [Key.Grave] = "`",
    };

    /// <summary>How a key is written on its binding row.</summary>
    public static string KeyCaption(Key key)
    {
        // The table wins over the enum name. Otherwise the five letters of "Digit" are cut off,
        // Digit7 becoming 7, and any other name is upper-cased, Enter becoming ENTER.
        if (KeyCaptions.TryGetValue(key, out var caption)) return caption;
        var name = key.ToString();
        return name.StartsWith("Digit", StringComparison.Ordinal) ? name[5..] : name.ToUpperInvariant();
    }
}
