using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Game.RunnerStage;

namespace Sinkhole.Tests.RunnerStage;

/// <summary>
/// A world whose run is on, with the stage log listening: what the gate and boss tests play in.
/// Counts game-over requests and keeps the log's lines; puts the static stage state back on disposal.
/// </summary>
internal sealed class RunningStage : IDisposable
{
    private readonly UIManager.SetGameoverDelegate countGameover;

    public RunningStage(int seed)
    {
        World = new World(seed);
        Host = new HeadlessHost(World);
        countGameover = () => Gameovers++;
        UIManager.setGameoverDelegate += countGameover;
        UIManager.gameState = UIManager.GameState.GAME;
        World.CreateObject("log").AddComponent<RunnerStageLog>();
        GameLog.LineWritten += Log.Add;
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public List<string> Log { get; } = new();
    public int Gameovers { get; private set; }

    /// <summary>The log's lines that begin with <paramref name="prefix"/>, in order.</summary>
    public IEnumerable<string> Lines(string prefix) => Log.Where(l => l.StartsWith(prefix, StringComparison.Ordinal));

    public void Dispose()
    {
        GameLog.LineWritten -= Log.Add;
        UIManager.setGameoverDelegate -= countGameover;
        UIManager.gameState = UIManager.GameState.MENU;
    }
}
