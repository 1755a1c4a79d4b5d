using System.Globalization;
using Serilog;
using Serilog.Core;
using Serilog.Debugging;
using Serilog.Events;

namespace Sinkhole.Engine.Core;

/// <summary>
/// Debug lines and milestones. Milestones and warnings go to the console exactly as the game phrases
/// them; every line, debug detail (<see cref="Debug"/>) too, goes to this run's log file with its
/// time and level, once a log folder is known.
/// </summary>
/// <remarks>
/// Logging never ends the game: a console or file that refuses a line (a full disk, stdout on
/// /dev/full or closed) is reported once on stderr, if that still works, and dropped; the other
/// sinks carry on.
/// </remarks>
public static class GameLog
{
    /// <summary>How many runs' log files a folder keeps, this run's included.</summary>
    public const int KeptRuns = 5;

    private const string FilePrefix = "sinkhole-";
    private const string FileSuffix = ".log";
    private const string FileTemplate = "{Timestamp:yyyy-MM-dd HH:mm:ss.fff} [{Level:u3}] {Line:l}{NewLine}";

    private static readonly object Gate = new();
    private static readonly List<string> Recent = new();
    private static Logger? file;
    // The console writer that refused a line; another one (a redirected console) gets its own chance.
    private static TextWriter? brokenConsole;
    private static bool fileBroken;
    // A held drag writes the same detail line every frame: the file keeps the first and then says how
    // many more came, so a long dig neither floods the log nor makes a log event's garbage every frame.
    private static string? lastDebug;
    private static int debugRepeats;

    /// <summary>Raised for every line; tests listen here.</summary>
    public static event Action<string>? LineWritten;

    public static bool EchoToConsole { get; set; } = true;

    /// <summary>This run's log file, or null while there is none.</summary>
    public static string? FilePath { get; private set; }

    /// <summary>Starts this run's log file in <paramref name="directory"/>, keeping the newest few of earlier runs.</summary>
    public static void OpenFile(string directory)
    {
        string path;
        try
        {
            Directory.CreateDirectory(directory);
            PruneOldRuns(directory);
            var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            path = Path.Combine(directory, $"{FilePrefix}{stamp}-{Environment.ProcessId}{FileSuffix}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CloseFile();
            ToStderr($"warning: cannot write a log in {directory}: {e.Message}");
            return;
        }

        OpenFileAt(path);
    }

    /// <summary>Logs to exactly <paramref name="path"/> (tests point it at a device that refuses writes).</summary>
    internal static void OpenFileAt(string path)
    {
        lock (Gate)
        {
            DisposeFile();
            fileBroken = false;
            SelfLog.Enable(FileFailed);
            try
            {
                // Unbuffered: each line reaches the OS before Write returns, so a killed game's log
                // still holds every line up to the kill.
                file = new LoggerConfiguration()
                    .MinimumLevel.Verbose()
                    .WriteTo.File(path, outputTemplate: FileTemplate, formatProvider: CultureInfo.InvariantCulture, buffered: false)
                    .CreateLogger();
                FilePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ToStderr($"warning: cannot write the log file {path}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            DisposeFile();
        }
    }

    public static void Write(string line) => Emit(LogEventLevel.Information, line, console: true, recent: true);

    public static void Warn(string message) => Emit(LogEventLevel.Warning, "warning: " + message, console: true, recent: true);

    /// <summary>
    /// Detail for whoever reads the log afterwards (a held drag writes one a frame): the file and
    /// listeners get it; the console and the recent lines do not, so it never buries a milestone.
    /// </summary>
    public static void Debug(string line)
    {
        lock (Gate)
        {
            if (file is not null && string.Equals(line, lastDebug, StringComparison.Ordinal)) debugRepeats++;
            else
            {
                ToFile(LogEventLevel.Debug, line);
                lastDebug = line;
            }
        }
        LineWritten?.Invoke(line);
    }

    /// <summary>A line for the console only (a run's closing figures), as safe as every other line.</summary>
    public static void Print(string line)
    {
        lock (Gate)
        {
            ToConsole(line);
        }
    }

    /// <summary>The last lines written, newest last (for tests and the on-screen console).</summary>
    public static IReadOnlyList<string> RecentLines
    {
        get { lock (Gate) return Recent.ToArray(); }
    }

    public static void ClearRecent()
    {
        lock (Gate) Recent.Clear();
    }

    private static void Emit(LogEventLevel level, string line, bool console, bool recent)
    {
        lock (Gate)
        {
            if (console && EchoToConsole) ToConsole(line);
            ToFile(level, line);
            if (recent)
            {
                Recent.Add(line);
                if (Recent.Count > 200) Recent.RemoveAt(0);
            }
        }
        LineWritten?.Invoke(line);
    }

    private static void ToFile(LogEventLevel level, string line)
    {
        WriteRepeats();
        lastDebug = null;
        if (!fileBroken) file?.Write(level, "{Line:l}", line);
    }

    private static void WriteRepeats()
    {
        if (debugRepeats == 0) return;
        var repeats = debugRepeats;
        debugRepeats = 0;
        if (!fileBroken) file?.Write(LogEventLevel.Debug, "{Line:l}", string.Create(CultureInfo.InvariantCulture, $"(the line above came {repeats} more times)"));
    }

    // Closing flushes what the file still holds, and a full disk refuses that too.
    private static void DisposeFile()
    {
        try
        {
            WriteRepeats();
            lastDebug = null;
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FileFailed(e.Message);
        }

        file = null;
        FilePath = null;
    }

    private static void ToConsole(string line)
    {
        var console = Console.Out;
        if (ReferenceEquals(console, brokenConsole)) return;
        try
        {
            console.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            brokenConsole = console;
            ToStderr($"warning: the console refused a line ({e.Message}); the log goes on in the file only");
        }
    }

    // Called by the logging library (on this thread, inside Write) when the file sink throws.
    private static void FileFailed(string problem)
    {
        if (fileBroken) return;
        fileBroken = true;
        ToStderr($"warning: the log file refused a line; the log goes on on the console only ({Gist(problem)})");
    }

    // The library's report carries a time stamp and a stack trace; the player needs the reason only.
    private static string Gist(string problem)
    {
        var text = problem.ReplaceLineEndings(" ");
        var trace = text.IndexOf(" at ", StringComparison.Ordinal);
        if (trace > 0) text = text[..trace];
        var stamp = text.IndexOf("Z ", StringComparison.Ordinal);
        if (stamp is > 0 and < 40) text = text[(stamp + 2)..];
        return text.Trim();
    }

    private static void ToStderr(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // Nowhere left to say it; the game plays on regardless.
        }
    }

    private static void PruneOldRuns(string directory)
    {
        var runs = Directory.GetFiles(directory, FilePrefix + "*" + FileSuffix);
        Array.Sort(runs, StringComparer.Ordinal);
        for (var i = 0; i < runs.Length - (KeptRuns - 1); i++)
        {
            File.Delete(runs[i]);
        }
    }
}
