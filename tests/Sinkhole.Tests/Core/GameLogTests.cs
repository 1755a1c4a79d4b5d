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
        var heard = new List<string>();
        void Listen(string line) => heard.Add(line);
        try
        {
            Console.SetOut(shown);
            GameLog.EchoToConsole = true;
            GameLog.OpenFile(folder.SaveDirectory);
            GameLog.LineWritten += Listen;

            GameLog.Write("scene 2 loaded");
            GameLog.Debug("Updating 3 map generators");
            GameLog.Warn("disk full");
        }
        finally
        {
            GameLog.LineWritten -= Listen;
            GameLog.CloseFile();
            GameLog.EchoToConsole = echo;
            Console.SetOut(console);
        }

        string[] expected = ["scene 2 loaded", "Updating 3 map generators", "warning: disk full"];
        Assert.Equal(["scene 2 loaded", "warning: disk full"], shown.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(expected, File.ReadAllLines(Path.Combine(folder.SaveDirectory, "sinkhole.log")));
        Assert.Equal(expected, heard);
        Assert.DoesNotContain("Updating 3 map generators", GameLog.RecentLines);
    }
}
