namespace Sinkhole.Engine.Core;

/// <summary>
/// Debug lines and milestones. Every line goes to sinkhole.log once a save folder is known, written
/// exactly as the game phrases it; milestones and warnings go to the console too, debug detail
/// (<see cref="Debug"/>) only to the file.
/// </summary>
public static class GameLog
{
    private static readonly object Gate = new();
    private static StreamWriter? file;
    private static readonly List<string> Recent = new();

    /// <summary>Raised for every line; tests listen here.</summary>
    public static event Action<string>? LineWritten;

    public static bool EchoToConsole { get; set; } = true;

    public static void OpenFile(string directory)
    {
        lock (Gate)
        {
            file?.Dispose();
            try
            {
                Directory.CreateDirectory(directory);
                file = new StreamWriter(Path.Combine(directory, "sinkhole.log"), append: true) { AutoFlush = true };
            }
            catch (IOException e)
            {
                file = null;
                Console.Error.WriteLine($"warning: cannot write sinkhole.log in {directory}: {e.Message}");
            }
            catch (UnauthorizedAccessException e)
            {
                file = null;
                Console.Error.WriteLine($"warning: cannot write sinkhole.log in {directory}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    public static void Write(string line)
    {
        lock (Gate)
        {
            if (EchoToConsole) Console.WriteLine(line);
            file?.WriteLine(line);
            Recent.Add(line);
            if (Recent.Count > 200) Recent.RemoveAt(0);
        }
        LineWritten?.Invoke(line);
    }

    public static void Warn(string message) => Write("warning: " + message);

    /// <summary>
    /// Detail for whoever reads the log afterwards (a held drag writes one a frame): the file and
    /// listeners get it; the console and the recent lines do not, so it never buries a milestone.
    /// </summary>
    public static void Debug(string line)
    {
        lock (Gate)
        {
            file?.WriteLine(line);
        }
        LineWritten?.Invoke(line);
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
}
