using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Game.Arena;
using Sinkhole.Game.Common;
using Sinkhole.Game.Scenes;

namespace Sinkhole.Tests.Arena;

/// <summary>The shipped arena scene on a headless host, with the countdown skipped.</summary>
internal sealed class ArenaMatch : IDisposable
{
    private readonly bool autoplayBefore = GameOptions.Autoplay;

    /// <param name="prefs">Writes to the save before the scene is built (a veteran's level, bought upgrades).</param>
    public ArenaMatch(int seed, bool autoplay, Action<World>? prefs = null)
    {
        GameOptions.Autoplay = autoplay;
        World = new World(seed);
        prefs?.Invoke(World);
        GameScenes.Register(World);
        World.LoadSceneNow(GameScenes.Arena);
        Host = new HeadlessHost(World);
        Host.Step(2);
    }

    public World World { get; }
    public HeadlessHost Host { get; }

    public PlayersManager Roster => PlayersManager.Current!;

    public Player Main => Player.One!;

    /// <summary>What the end of the countdown does: the holes may move and the eaters swallow.</summary>
    public void Start() => PlayerController.One!.StartMoving();

    public void Dispose() => GameOptions.Autoplay = autoplayBefore;
}
