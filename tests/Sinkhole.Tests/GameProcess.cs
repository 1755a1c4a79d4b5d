using System.Diagnostics;
using System.Reflection;

namespace Sinkhole.Tests;

/// <summary>Runs the built game (or a wrapper around it) as a child process, for the tests that need a fresh process.</summary>
internal static class GameProcess
{
    /// <summary>The desktop build of the same configuration as these tests.</summary>
    public static string DesktopBuild()
    {
        var configuration = typeof(GameProcess).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
        var game = Path.Combine(RepoRoot(), "src", "Sinkhole.Desktop", "bin", configuration, "net10.0", "Sinkhole.dll");
        Assert.True(File.Exists(game), $"The desktop build is missing: {game}");
        return game;
    }

    /// <summary>
    /// Runs <paramref name="program"/> to its end and returns its exit code with everything it printed.
    /// A run still going after <paramref name="budget"/> is killed and fails the test, so a hung child
    /// never hangs the suite.
    /// </summary>
    public static (int ExitCode, string Output) Run(TimeSpan budget, IReadOnlyDictionary<string, string>? environment,
        string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (name, value) in environment) start.Environment[name] = value;
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(budget))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{program} {string.Join(' ', arguments)} was still running after {budget.TotalSeconds} s");
        }
        process.WaitForExit();
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Sinkhole.slnx"))) return dir.FullName;
        throw new InvalidOperationException($"No Sinkhole.slnx above {AppContext.BaseDirectory}");
    }
}
