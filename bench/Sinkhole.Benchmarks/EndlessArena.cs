using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Game.Arena;
using Sinkhole.Game.Common;
using Sinkhole.Game.Scenes;

namespace Sinkhole.Benchmarks;

/// <summary>
/// The shipped arena as benchmarks measure it: the built-in player at the wheel, a match that never ends
/// (no clock, no completion) and holes that keep their size, so every measured frame is a frame of play
/// with the same holes at any prop density.
/// </summary>
internal static class EndlessArena
{
    public static HeadlessHost Start(int propDensity)
    {
        GameOptions.Autoplay = true;
        ArenaTownBuilder.PropDensity = propDensity;
        var world = new World(seed: 5);
        GameScenes.Register(world);
        world.LoadSceneNow(GameScenes.Arena);
        // The built-in player is in the scene now; with the option off the pre-match screen is not
        // pressed by itself, so the match clock never starts and the match never ends.
        GameOptions.Autoplay = false;
        var host = new HeadlessHost(world);
        host.Step(2);
        GameManager.One!.totalProgressBar = float.MaxValue;
        // Holes keep their starting size, so both densities are measured with the same holes: a
        // denser town would otherwise grow them faster and the comparison would measure hole size.
        var roster = PlayersManager.Current!;
        for (var i = 0; i < roster.Transform.ChildCount; i++)
            roster.Transform.GetChild(i).SceneObject.GetComponent<Player>()!.scoreToSizeRatio = float.MaxValue;
        PlayerController.One!.StartMoving();
        // Let the first swallows and the physics settle before measuring.
        host.Step(240);
        return host;
    }

    public static void Reset()
    {
        ArenaTownBuilder.PropDensity = 1;
        GameOptions.Autoplay = false;
    }
}
