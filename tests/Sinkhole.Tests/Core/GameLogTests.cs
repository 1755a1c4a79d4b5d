/*
 * Checks where a log line goes: the file, the console, listeners and the recent lines. GameLog is
 * static, so its state outlives a test; tests that change the echo, the console writers or the
 * listeners put them back in a finally block, and CloseFile runs before the file is read. The
 * repeat tests rely on a count that stays pending until a different line or the close writes it.
 * The last test starts the real game as a process, with its console redirected by the shell.
 */
using Sinkhole.Engine.Core;
using Sinkhole.Tests.Storage;

namespace Sinkhole.Tests.Core;

public sealed class GameLogTests
{
    [Fact]
    public void DebugDetailGoesToTheFileAndListenersButNotTheConsole()
    {
        using var folder = new TempSaveFolder();
        TextWriter console = Console.Out;
        bool echo = GameLog.EchoToConsole;
        var shown = new StringWriter();
        string? path = null;
        var heard = new List<string>();
        void Listen(string line) => heard.Add(line);
        try
        {
            Console.SetOut(shown);
            GameLog.EchoToConsole = true;
            GameLog.OpenFile(folder.SaveDirectory);
            // Read while the file is open, as the path is needed after CloseFile.
            path = GameLog.FilePath;
            GameLog.LineWritten += Listen;

            GameLog.Write("scene 2 loaded");
            GameLog.Debug("Updating 3 map generators");
            GameLog.Warn("disk full");
        }
        finally
        {
            // A listener left on the static event would go on hearing lines from later tests.
            GameLog.LineWritten -= Listen;
            GameLog.CloseFile();
            GameLog.EchoToConsole = echo;
            Console.SetOut(console);
        }

        string[] expected = ["scene 2 loaded", "Updating 3 map generators", "warning: disk full"];
        Assert.Equal(["scene 2 loaded", "warning: disk full"], shown.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        // The file adds the time and the level; the line itself is kept word for word.
        var stamped = File.ReadAllLines(path!);
        Assert.All(stamped, line => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[", line));
        // The stamp takes 23 characters and a space, so the level begins at index 24.
        Assert.Equal(["[INF] scene 2 loaded", "[DBG] Updating 3 map generators", "[WRN] warning: disk full"], stamped.Select(line => line[24..]));
        Assert.Equal(expected, heard);
        Assert.DoesNotContain("Updating 3 map generators", GameLog.RecentLines);
    }

    /// <summary>Lines as the test writes them: "d:" detail, "w:" a milestone, "|" closes the file.</summary>
    public static TheoryData<string, string[]> RepeatedDetail => new()
    {
        { "d:a d:a d:a w:b", ["[DBG] a", "[DBG] (the line above came 2 more times)", "[INF] b"] },
        { "d:a d:a |", ["[DBG] a", "[DBG] (the line above came 1 more times)"] },
        { "d:a d:b d:a", ["[DBG] a", "[DBG] b", "[DBG] a"] },
        // A milestone between two equal details breaks the run: the second is written again.
        { "d:a w:b d:a d:a", ["[DBG] a", "[INF] b", "[DBG] a", "[DBG] (the line above came 1 more times)"] },
        { "w:b w:b d:a", ["[INF] b", "[INF] b", "[DBG] a"] },
    };

    /// <summary>
    /// For "d:a d:a d:a w:b" the first a is written, the next two are only counted, and b makes the
    /// log write "2 more times" before its own line. A different detail also ends a run, while
    /// milestones are not folded, as "w:b w:b" shows.
    /// </summary>
    [Theory]
    [MemberData(nameof(RepeatedDetail))]
    public void DetailRepeatedFrameAfterFrameIsWrittenOnceWithItsCountAndListenersHearEveryLine(string script, string[] expected)
    {
        using var folder = new TempSaveFolder();
        bool echo = GameLog.EchoToConsole;
        var heard = new List<string>();
        void Listen(string line) => heard.Add(line);
        string? path = null;
        try
        {
            GameLog.EchoToConsole = false;
            GameLog.OpenFile(folder.SaveDirectory);
            path = GameLog.FilePath;
            GameLog.LineWritten += Listen;
            foreach (var step in script.Split(' '))
            {
                // Closing must write a pending count, since no later line will. The finally block
                // closes again, so CloseFile has to accept a log already closed.
                if (step == "|") GameLog.CloseFile();
                else if (step.StartsWith("d:", StringComparison.Ordinal)) GameLog.Debug(step[2..]);
                else GameLog.Write(step[2..]);
            }
        }
        finally
        {
            GameLog.LineWritten -= Listen;
            GameLog.CloseFile();
            GameLog.EchoToConsole = echo;
        }

        Assert.Equal(expected, File.ReadAllLines(path!).Select(line => line[24..]));
        // Listeners get repeats one by one; only the file folds them.
        Assert.Equal(script.Split(' ').Where(s => s != "|").Select(s => s[2..]), heard);
    }

    [Fact]
    public void RepeatingADetailLineAllocatesNothing()
    {
        using var folder = new TempSaveFolder();
        const string line = "Updating 2 map generators";
        try
        {
            GameLog.OpenFile(folder.SaveDirectory);
            // The first line is written outside the measurement, so the hundred inside are all
            // repeats. The text is a constant, so the caller adds no string of its own.
            GameLog.Debug(line);
            Assert.Equal(0, Allocations.Least(() =>
            {
                for (var i = 0; i < 100; i++) GameLog.Debug(line);
            }));
        }
        finally
        {
            GameLog.CloseFile();
        }
    }

    [Fact]
    public void EachRunGetsItsOwnFileAndOnlyTheNewestFewAreKept()
    {
        using var folder = new TempSaveFolder();
        var opened = new List<string>();
        try
        {
            // Two runs more than are kept, so the oldest two files must go.
            for (var run = 0; run < GameLog.KeptRuns + 2; run++)
            {
                GameLog.OpenFile(folder.SaveDirectory);
                opened.Add(GameLog.FilePath!);
                GameLog.Debug($"run {run}");
                // Keeps two runs from opening within the same millisecond.
                Thread.Sleep(2);
            }
        }
        finally
        {
            GameLog.CloseFile();
        }

        Assert.Equal(opened.Count, opened.Distinct().Count());
        Assert.Equal(opened.TakeLast(GameLog.KeptRuns).Order(StringComparer.Ordinal), Directory.GetFiles(folder.SaveDirectory, "sinkhole-*.log").Order(StringComparer.Ordinal));
        // Run 6 is the last only while KeptRuns is 5: 5 + 2 runs are numbered 0 to 6. Change the
        // two together.
        Assert.EndsWith("run 6", File.ReadAllText(opened[^1]).Trim(), StringComparison.Ordinal);
    }

    [Fact]
    public void AFileThatRefusesWritesIsReportedOnceAndTheConsoleGoesOn()
    {
        TextWriter console = Console.Out;
        TextWriter errors = Console.Error;
        var shown = new StringWriter();
        var complaints = new StringWriter();
        bool echo = GameLog.EchoToConsole;
        try
        {
            Console.SetOut(shown);
            Console.SetError(complaints);
            GameLog.EchoToConsole = true;
            // A full disk, as the kernel reports it on every write.
            GameLog.OpenFileAt("/dev/full");
            GameLog.Write("scene 0 loaded");
            GameLog.Write("match started");
            GameLog.Warn("something else");
        }
        finally
        {
            GameLog.CloseFile();
            GameLog.EchoToConsole = echo;
            Console.SetOut(console);
            Console.SetError(errors);
        }

        Assert.Equal(["scene 0 loaded", "match started", "warning: something else"], shown.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        // Three lines meet the failing file, yet one complaint is expected.
        var complaint = Assert.Single(complaints.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("warning: the log file refused a line", complaint, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first case gives the game an output that fails when written to, the second one that is
    /// closed from the start.
    /// </summary>
    [Theory]
    [InlineData("> /dev/full")]
    [InlineData(">&-")]
    public void AGameWhoseConsoleRefusesOutputPlaysOnAndSaysSoOnce(string redirect)
    {
        var save = Directory.CreateTempSubdirectory("sinkhole-console-");
        try
        {
            // With sh -c the arguments after the script become $0 and $1, so paths with spaces
            // stay whole inside the quotes. exec replaces the shell with the game, whose exit code
            // is then the one returned.
            var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(120), null, "/bin/sh", "-c",
                $"exec dotnet \"$0\" --headless --autoplay --frames 120 --save-dir \"$1\" {redirect}", GameProcess.DesktopBuild(), save.FullName);

            Assert.True(exit == 0, $"exit {exit}\n{output}");
            // Standard output is refused, so the complaint has to arrive through the error stream,
            // and nothing else may be printed there.
            var complaint = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("warning: the console refused a line", complaint, StringComparison.Ordinal);
            var log = File.ReadAllText(Assert.Single(Directory.GetFiles(save.FullName, "sinkhole-*.log")));
            // The file must still get its lines after the console has failed.
            Assert.Contains("[INF] scene 0 loaded", log, StringComparison.Ordinal);
            Assert.Contains("[INF] state hash ", log, StringComparison.Ordinal);
        }
        finally
        {
            save.Delete(recursive: true);
        }
    }
}
