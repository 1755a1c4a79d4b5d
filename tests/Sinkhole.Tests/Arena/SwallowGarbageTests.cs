using Sinkhole.Engine.Core;
using Sinkhole.Game.Arena;
using Sinkhole.Game.MatchHud;

namespace Sinkhole.Tests.Arena;

/// <summary>Swallows in the shipped town, from the eater's reach to the catcher's count.</summary>
public sealed class SwallowGarbageTests
{
    private const int WarmSwallows = 3;
    private const int Swallows = 10;

    public static TheoryData<string> Kinds => new() { "A", "C", "Cube.006" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_swallow_in_a_warm_match_allocates_nothing_from_the_fall_to_the_count(string kind)
    {
        using var match = new ArenaMatch(seed: 11, autoplay: false);
        var world = match.World;
        // The live panel stays on: its rows are rewritten on every change of points, in place.
        Assert.True(world.FindComponent<LeaderboardUI>()!.SceneObject.ActiveInHierarchy);
        var hole = match.Main;
        var eater = hole.GetComponent<PlayerEater>()!;
        var props = StandingProps(world, kind, PlayerEater.FootprintFactor * hole.GetSize());
        Assert.True(props.Count >= Swallows, $"only {props.Count} standing {kind}");
        var next = 0;
        var frames = new int[props.Count];
        void Swallow()
        {
            var prop = props[next];
            prop.Transform.Position = hole.Transform.Position;
            eater.DetectEatableObjects();
            // Frame by frame: a condition delegate would be garbage of the test's own.
            var frame = 0;
            for (; frame < 600 && !prop.IsDestroyed; frame++) match.Host.Step();
            Assert.True(prop.IsDestroyed, "the prop never reached the catcher");
            frames[next++] = frame;
            match.Host.Step();
        }

        var pointsBefore = hole.PlayerScore;
        for (var i = 0; i < WarmSwallows; i++) Swallow();
        // Many rounds: under a busy suite the runtime swaps in optimised code over several of them.
        var least = Allocations.Least(Swallow, rounds: Swallows - WarmSwallows);

        Assert.Equal(0, least);
        Assert.True(hole.PlayerScore > pointsBefore);
        // Props falling on reused bodies drop through as fast as the first one, on a new body, did.
        Assert.All(frames, f => Assert.InRange(f, frames[0] - 10, frames[0] + 10));
    }

    private static List<SceneObject> StandingProps(World world, string kind, float widest)
    {
        var found = new List<SceneObject>();
        foreach (var o in world.Objects)
        {
            if (o.Name != kind || o.IsDestroyed || o.GetComponent<EatableObject>() is not { rig: null }) continue;
            if (o.GetComponent<Sinkhole.Engine.Rendering.MeshRenderer>() is not { } look || PlayerEater.Footprint(look.Bounds) > widest) continue;
            found.Add(o);
            if (found.Count == Swallows) break;
        }
        return found;
    }
}
