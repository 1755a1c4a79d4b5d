/*
 * Starts the built game as a child `dotnet` process, waits for it under a time limit and hands
 * back its exit code with the text it wrote. Run passes straight to RunWithOutputTo with no path,
 * so both share one route. That route asks GameDll for the assembly, which RepoRoot and
 * BuildConfiguration locate, then fills in arguments and environment, and drains both output pipes
 * while it waits. A missing build or an overrun fails the calling test through an assertion.
 */
using System.Diagnostics;
using System.Reflection;

namespace Sinkhole.Tests.Hosting;

/// <summary>The real game, started as a child process from the desktop build the tests were built with.</summary>
internal static class GameProcess
{
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(120);

    public static string GameDll
    {
        get
        {
            var game = Path.Combine(RepoRoot(), "src", "Sinkhole.Desktop", "bin", BuildConfiguration(), "net10.0", "Sinkhole.dll");
            Assert.True(File.Exists(game), $"The desktop build is missing: {game}");
            return game;
        }
    }

    /// <summary>Runs the game to its end (or its death) and returns its exit code and everything it printed.</summary>
    public static (int ExitCode, string Stdout, string Stderr) Run(IReadOnlyDictionary<string, string?> environment, params string[] arguments) =>
        RunWithOutputTo(null, environment, arguments);

    /// <summary>As <see cref="Run"/>, with standard output sent to <paramref name="stdoutPath"/> (when given) by the shell.</summary>
    public static (int ExitCode, string Stdout, string Stderr) RunWithOutputTo(string? stdoutPath, IReadOnlyDictionary<string, string?> environment, params string[] arguments)
    {
        var start = stdoutPath is null ? new ProcessStartInfo("dotnet") : new ProcessStartInfo("/bin/sh");
        if (stdoutPath is not null)
        {
            start.ArgumentList.Add("-c");
            // `exec` replaces the shell with the game, so the exit code and the process handle are
            // the game's own. `"$@"` passes each later argument on as one word, spaces included.
            start.ArgumentList.Add("exec dotnet \"$@\" > " + stdoutPath);
            // The first word after the script becomes `$0`, which `"$@"` leaves out; without this
            // filler the path of the game would be lost.
            start.ArgumentList.Add("sh");
        }

        start.ArgumentList.Add(GameDll);
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        foreach (var (name, value) in environment)
        {
            // The child inherits the test run's variables, so a null value is the way to take one
            // away.
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        using var process = Process.Start(start)!;
        // Both reads start before the wait: a child that fills an unread pipe blocks and would
        // never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Budget))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the game took longer than {Budget.TotalSeconds} s\n{stdout.Result}\n{stderr.Result}");
        }

        process.WaitForExit();
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Picks the bin folder from the test assembly's own configuration, so a Release test run
    /// starts the Release game.
    /// </summary>
    private static string BuildConfiguration() =>
        typeof(GameProcess).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Sinkhole.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException($"No Sinkhole.slnx above {AppContext.BaseDirectory}");
    }
}
