using Sinkhole.Game.RunnerStage;
using static Sinkhole.Game.Scenes.Runner.RoadPieces;

namespace Sinkhole.Game.Scenes.Runner;

/// <summary>
/// The authored levels, easiest first: each is the start piece and eleven pieces, which puts every
/// finish line at z = 244. Early levels leave straights between hazards to recover; later ones
/// chain fast saws, crowds of bombs and saws hidden behind gates.
/// </summary>
public static class LevelLayouts
{
    public static LevelSequence[] Build() => new[]
    {
        Level(Start, Straight, Saw, Straight, Bombs, Straight, Gate, Straight, Saw, Straight, Bombs, Straight),
        Level(Start, Straight, Saw, Bombs, Straight, TwinSaw, Straight, Gate, BombTrio, Saw, Straight, Straight),
        Level(Start, Saw, Bombs, FastSaw, Straight, Gate, TwinSaw, BombTrio, Straight, FastSaw, Bombs, Straight),
        Level(Start, FastSaw, BombTrio, TwinSaw, GateSaw, Bombs, Straight, FastSaw, TwinSaw, BombCrowd, GateSaw, Straight),
        Level(Start, TwinSaw, BombCrowd, FastSaw, GateSaw, FastTwinSaw, BombTrio, FastSaw, GateSaw, FastTwinSaw, BombCrowd, Straight),
        Level(Start, FastTwinSaw, BombCrowd, GateSaw, FastTwinSaw, BombTrio, FastSaw, FastTwinSaw, GateSaw, BombCrowd, FastTwinSaw, Straight),
    };

    private static LevelSequence Level(params Engine.Core.Template[] chunks) => new() { chunks = chunks };
}
