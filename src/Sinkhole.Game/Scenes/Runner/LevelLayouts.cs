using Sinkhole.Game.RunnerStage;
using static Sinkhole.Game.Scenes.Runner.RoadPieces;
using static Sinkhole.Game.RunnerStage.GateChoice;

namespace Sinkhole.Game.Scenes.Runner;

/// <summary>
/// The authored levels, easiest first: each is the start piece, ten pieces and the boss's lair, which
/// puts every finish line at z = 244. Early levels leave straights between hazards to recover; later
/// ones chain fast saws and crowds of bombs. Every level has gate pairs whose poorer side is mostly
/// on the right, where a squad that is never steered runs through.
/// </summary>
public static class LevelLayouts
{
    public static LevelSequence[] Build() => new[]
    {
        Level(Straight, Pair(Plus(30), Minus(20)), Saw, Gate, Bombs, Pair(Times(2), Minus(40)), Saw, Straight, Bombs, Straight),
        Level(Saw, Pair(Minus(30), Plus(20)), Bombs, TwinSaw, Straight, Gate, Pair(Times(2), Over(2)), BombTrio, Saw, Straight),
        Level(Saw, Pair(Plus(40), Minus(60)), FastSaw, Bombs, Gate, TwinSaw, Pair(Over(2), Times(2)), FastSaw, BombTrio, Straight),
        Level(FastSaw, Pair(Times(2), Minus(80)), TwinSaw, GateSaw, BombTrio, Pair(Minus(50), Plus(30)), FastSaw, TwinSaw, Pair(Plus(50), Over(2)), Straight),
        Level(TwinSaw, Pair(Over(2), Plus(60)), FastSaw, GateSaw, Pair(Times(2), Minus(100)), FastTwinSaw, BombCrowd, FastSaw, Pair(Plus(40), Minus(80)), Straight),
        Level(FastTwinSaw, Pair(Plus(50), Over(2)), GateSaw, FastTwinSaw, Pair(Minus(120), Times(2)), BombTrio, FastSaw, FastTwinSaw, Pair(Times(2), Minus(150)), Straight),
    };

    private static Engine.Core.Template Pair(GateChoice left, GateChoice right) => ChoiceGates.Pair(left, right);

    /// <summary>Every level opens on the start piece and closes with the boss before the finish.</summary>
    private static LevelSequence Level(params Engine.Core.Template[] middle) =>
        new() { chunks = [Start, .. middle, BossLair.Piece] };
}
