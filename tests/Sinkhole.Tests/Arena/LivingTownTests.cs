/*
 * Checks the town's moving props: one walker on a short route until a hole takes it, then a whole
 * town built twice from the same seed. The first test watches a Stroller frame by frame, while
 * Walkers runs a match and adds up how far each Stroller went, so that two runs can be compared.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Game.Arena;

namespace Sinkhole.Tests.Arena;

public sealed class LivingTownTests
{
    [Fact]
    public void AWalkerPacesItsRouteTurningAtTheEndsUntilAHoleTakesIt()
    {
        var world = PropFixture.NewWorld();
        Stroller? walker = null;
        world.Build(() =>
        {
            // Far from the hole at first: it walks away, turns at the end and comes back past the hole.
            PropFixture.SwallowingHole(world, 2f);
            var prop = PropFixture.Prop(world, "A", new Vector3(2f, 0f, 0f), 0.5f, animated: true);
            // The route is 8 long, and -4 + 0.75 * 8 = 2 is the x at which the prop is placed.
            walker = prop.AddComponent(new Stroller { from = new Vector3(-4f, 0f, 0f), to = new Vector3(4f, 0f, 0f), speed = 4f, start = 0.75f, eatable = prop.GetComponent<EatableObject>() });
        });
        var host = new HeadlessHost(world);
        var eatable = walker!.GetComponent<EatableObject>()!;
        var furthest = 0f;
        // The rig appears once the hole has taken the prop. The limit of 600 frames turns a walker
        // that is never taken into a failed assertion instead of an endless loop.
        while (eatable.rig is null && host.FramesRun < 600)
        {
            host.Step();
            furthest = MathF.Max(furthest, walker.Transform.Position.X);
            Assert.InRange(walker.Transform.Position.X, -4f, 4f);
        }

        // Reaching 4 shows that the walker got to the end of its route and turned there before it
        // was taken.
        Assert.Equal(4f, furthest, 2);
        Assert.NotNull(eatable.rig);
        // The walker must be off once the prop is taken, or it would go on setting the route's
        // position.
        Assert.False(walker.Enabled);
    }

    [Fact]
    public void TheTownWalksAndDrivesTheSameWayForTheSameSeedAndKeepsItsKinds()
    {
        var first = Walkers(9);
        var again = Walkers(9);

        // Names, order and distances must match exactly, with no tolerance, so anything random in
        // the town has to come from the seed.
        Assert.Equal(first, again);
        Assert.Contains(first, w => w.Name is "A" or "B" or "C" or "D");
        Assert.Contains(first, w => w.Name is "Jeepwithgun");
        Assert.All(first, w => Assert.True(w.Moved > 0.5f, $"{w.Name} stood still"));
    }

    private static List<(string Name, float Moved)> Walkers(int seed)
    {
        using var match = new ArenaMatch(seed, autoplay: false);
        var walkers = new List<Stroller>();
        foreach (var o in match.World.Objects)
            if (o.GetComponent<Stroller>() is { } s) walkers.Add(s);
        var last = new Vector3[walkers.Count];
        var moved = new float[walkers.Count];
        for (var i = 0; i < walkers.Count; i++) last[i] = walkers[i].Transform.Position;
        // The distance is summed over 12 stretches of 10 steps, so a walker that turns and comes
        // back still counts as moving, which start and end positions alone could miss.
        for (var step = 0; step < 12; step++)
        {
            match.Host.Step(10);
            for (var i = 0; i < walkers.Count; i++)
            {
                moved[i] += Vector3.Distance(last[i], walkers[i].Transform.Position);
                last[i] = walkers[i].Transform.Position;
            }
        }
        var result = new List<(string, float)>();
        for (var i = 0; i < walkers.Count; i++) result.Add((walkers[i].Name, moved[i]));
        return result;
    }
}
