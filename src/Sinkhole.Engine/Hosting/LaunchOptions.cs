/*
 * Turns the command-line arguments into one options object, or into an error text for the first
 * argument it can't accept. Parse walks the list from left to right: a flag sets its property
 * directly, while an option with a value goes through TakeText or TakeInt, which move the shared
 * index past the value they use. The setters are private, so callers get a finished object to
 * read. TryRenderScale stands apart from that walk and can check a scale from another source by
 * the same rule.
 */
using System.Globalization;

namespace Sinkhole.Engine.Hosting;

/// <summary>What the command line asked for. <see cref="Parse"/> never throws: a bad line gives an error text.</summary>
public sealed class LaunchOptions
{
    /// <summary>
    /// The scale range and the scene names here are plain text, not built from MinRenderScale or
    /// the known scenes, so change them together.
    /// </summary>
    public const string Usage =
        "usage: Sinkhole [options]\n" +
        "  --scene N          start in scene N (0 arena, 1 runner stage, 2 dig site)\n" +
        "  --save-dir DIR     keep the save and the log in DIR\n" +
        "  --seed N           seed the game's randomness (same seed, same run)\n" +
        "  --frames N         quit after N frames\n" +
        "  --screenshot PATH  save the last frame as a PNG\n" +
        "  --headless         run without a window\n" +
        "  --autoplay         let the built-in player play every stage\n" +
        "  --debug            show the debug views from the start (F3 toggles them)\n" +
        "  --perf-report      print frame times per stage against this machine's floor\n" +
        "  --fixed-step       advance the game 1/60 s per window frame, so a seed replays frame for frame\n" +
        "  --render-scale X   draw the 3D world at X (0.25 to 1) of the window's resolution\n" +
        "  --help             show this text";

    /// <summary>
    /// Stays 0 when the line names no scene, and that default is not checked against the known
    /// scenes.
    /// </summary>
    public int Scene { get; private set; }
    public string? SaveDirectory { get; private set; }
    /// <summary>
    /// Null means the option was not given, which keeps an explicit seed of 0 distinct from no
    /// seed.
    /// </summary>
    public int? Seed { get; private set; }
    public int? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public bool Headless { get; private set; }
    public bool Autoplay { get; private set; }
    public bool Debug { get; private set; }
    public bool ShowHelp { get; private set; }
    public bool PerfReport { get; private set; }

    /// <summary>The window steps game time by a fixed sixtieth of a second, however long a frame took.</summary>
    public bool FixedStep { get; private set; }

    /// <summary>Share of the window's resolution the 3D world is drawn at, when the line gave one.</summary>
    public float? RenderScale { get; private set; }

    public const float MinRenderScale = 0.25f;

    /// <summary>Reads the arguments; on a bad one returns null and says what is wrong in <paramref name="error"/>.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, IReadOnlyCollection<int> knownScenes, out string? error)
    {
        var options = new LaunchOptions();
        error = null;
        // A repeated option overwrites the earlier value, so "--seed 1 --seed 2" gives 2. Asking
        // for help does not end the walk: a bad argument after it still makes the result null.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--headless": options.Headless = true; break;
                case "--autoplay": options.Autoplay = true; break;
                case "--debug": options.Debug = true; break;
                case "--help" or "-h": options.ShowHelp = true; break;
                case "--perf-report": options.PerfReport = true; break;
                case "--fixed-step": options.FixedStep = true; break;
                case "--render-scale":
                    if (!TakeText(args, ref i, arg, out var scaleText, out error)) return null;
                    if (!TryRenderScale(scaleText, out var scale))
                    {
                        error = $"--render-scale needs a number from {MinRenderScale.ToString(CultureInfo.InvariantCulture)} to 1, not '{scaleText}'";
                        return null;
                    }
                    options.RenderScale = scale;
                    break;
                case "--scene":
                    if (!TakeInt(args, ref i, arg, 0, int.MaxValue, out var scene, out error)) return null;
                    if (!knownScenes.Contains(scene))
                    {
                        // Sorted for the message because the collection promises no order: 2, 0, 1
                        // is listed as "0, 1, 2".
                        error = $"--scene {scene}: there is no such scene (known: {string.Join(", ", knownScenes.Order())})";
                        return null;
                    }
                    options.Scene = scene;
                    break;
                case "--seed":
                    if (!TakeInt(args, ref i, arg, int.MinValue, int.MaxValue, out var seed, out error)) return null;
                    options.Seed = seed;
                    break;
                case "--frames":
                    if (!TakeInt(args, ref i, arg, 1, int.MaxValue, out var frames, out error)) return null;
                    options.Frames = frames;
                    break;
                case "--save-dir":
                    if (!TakeText(args, ref i, arg, out var dir, out error)) return null;
                    options.SaveDirectory = dir;
                    break;
                case "--screenshot":
                    if (!TakeText(args, ref i, arg, out var path, out error)) return null;
                    options.ScreenshotPath = path;
                    break;
                default:
                    error = $"unknown option '{arg}'";
                    return null;
            }
        }
        return options;
    }

    /// <summary>Reads a render scale as written on a command line or in the environment.</summary>
    public static bool TryRenderScale(string? text, out float scale)
    {
        scale = 1f;
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)) return false;
        // Written as a negated range test so that NaN, which fails both comparisons, is refused
        // too. On any failure the caller gets false and a scale of 1.
        if (!(value >= MinRenderScale && value <= 1f)) return false;
        scale = value;
        return true;
    }

    /// <summary>
    /// Takes the argument after the option and advances the index only on success, so the loop in
    /// Parse does not read the value as an option. A following "--" argument counts as a missing
    /// value: "--save-dir --headless" is an error, not a directory named "--headless". A single
    /// dash passes, which lets "--seed -5" work.
    /// </summary>
    private static bool TakeText(IReadOnlyList<string> args, ref int i, string name, out string value, out string? error)
    {
        value = string.Empty;
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            error = $"{name} needs a value";
            return false;
        }
        value = args[++i];
        error = null;
        return true;
    }

    private static bool TakeInt(IReadOnlyList<string> args, ref int i, string name, int min, int max, out int value, out string? error)
    {
        value = 0;
        if (!TakeText(args, ref i, name, out var text, out error)) return false;
        // Only digits with an optional leading sign parse, so "1.5", " 7" and numbers too large
        // for an int fail like plain words. The bounds are inclusive.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) || value < min || value > max)
        {
            // The lower bound is named only when it is above zero: "--frames 0" is told "at least
            // 1".
            error = min > 0 ? $"{name} needs a whole number of at least {min}, not '{text}'" : $"{name} needs a whole number, not '{text}'";
            return false;
        }
        return true;
    }
}
