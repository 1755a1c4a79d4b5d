/*
 * Checks how RoadManager picks a level's sequence and lays its pieces end to end along z, closing
 * with the finish piece. BuildRoad saves a stored level if one is given, builds a manager in a
 * seeded world and steps one frame; the tests then read the manager's children through Placed,
 * which gives names and z positions. Pieces are small templates whose RoadChunk length decides
 * where the next one starts.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Game.Economy;
using Sinkhole.Game.RunnerStage;

namespace Sinkhole.Tests.RunnerStage;

public sealed class RoadManagerTests
{
    /// <summary>
    /// The templates are shared by the tests and compared by reference as well as by the names of
    /// the objects they create.
    /// </summary>
    private static readonly Template Short = Piece("short", 10f);
    private static readonly Template Middle = Piece("middle", 20f);
    private static readonly Template Long = Piece("long", 30f);
    private static readonly Template Finish = Piece("finish", 16f);

    [Fact]
    public void PiecesGoEndToEndFromTheWorldOriginWhereverTheManagerStands()
    {
        // The manager stands off the origin on all three axes, so a piece placed relative to it
        // would show up in the positions below.
        var (road, _) = BuildRoad(new[] { new[] { Short, Middle, Long } }, managerAt: new Vector3(5, 2, -40));

        // Each piece starts where the lengths before it end: 0, then 10, then 10 + 20 = 30, then
        // 30 + 30 = 60 for the finish.
        Assert.Equal(new[] { ("short", 0f), ("middle", 10f), ("long", 30f), ("finish", 60f) }, Placed(road));
        Assert.All(Children(road), c => Assert.Equal(new Vector2(0, 0), new Vector2(c.Position.X, c.Position.Y)));
        Assert.Equal(60f, road.GetFinishLineZ());
        Assert.Equal(new Vector3(0, 0, 60), road.GetFinishLinePosition());
        // The last piece of the sequence is remembered here, not the finish, although levelChunks
        // below does include the finish.
        Assert.Same(Long, road.previousChunk);
        Assert.Equal(new[] { Short, Middle, Long, Finish }, road.levelChunks);
    }

    [Fact]
    public void AnEmptySequenceLaysOnlyTheFinishAtTheOrigin()
    {
        // With nothing in front of it the finish has no lengths to add up and stays at zero.
        var (road, _) = BuildRoad(new[] { Array.Empty<Template>() });
        Assert.Equal(new[] { ("finish", 0f) }, Placed(road));
        Assert.Equal(Vector3.Zero, road.finishPos);
    }

    [Fact]
    public void RetryRebuildsTheSamePiecesInTheSamePlaces()
    {
        var (road, host) = BuildRoad(new[] { new[] { Long, Short, Short } });
        var first = Placed(road);
        // Children is lazy, so the objects are copied out now; enumerated after the retry it would
        // give the new pieces.
        var firstObjects = Children(road).ToArray();

        road.RetryLevel();
        host.Step();

        // Placed lists all children, so this also shows that the old pieces no longer hang under
        // the manager.
        Assert.Equal(first, Placed(road));
        Assert.All(firstObjects, o => Assert.True(o.SceneObject.IsDestroyed));
        // The finish follows lengths of 30, 10 and 10.
        Assert.Equal(50f, road.GetFinishLineZ());
    }

    [Theory]
    [InlineData(0, false, 0, "short")]
    [InlineData(1, false, 0, "middle")]
    // With the debug switch the stored level is still read but the chosen one is played.
    [InlineData(0, true, 2, "long")]
    public void TheStoredLevelPicksItsSequence(int stored, bool debug, int debugLevel, string firstPiece)
    {
        var (road, _) = BuildRoad(ThreeLevels, storedLevel: stored, debug: debug, debugLevel: debugLevel);
        Assert.Equal(firstPiece, Placed(road)[0].Name);
        // The debug switch changes which sequence is laid but not the level the manager reports.
        Assert.Equal(stored, road.level);
    }

    [Fact]
    public void LevelsBeyondTheAuthoredOnesReplayRandomSequencesFromTheSeededSource()
    {
        var picks = new List<string>();
        // Stored level 3 is one past the last index of three sequences. A dozen seeds are tried so
        // that each sequence comes up at least once.
        for (var seed = 1; seed <= 12; seed++)
        {
            var (road, _) = BuildRoad(ThreeLevels, storedLevel: 3, seed: seed);
            var pick = Placed(road)[0].Name;
            // A second road from the same seed must make the same pick, so the choice has to come
            // from the world's random source.
            var (again, _) = BuildRoad(ThreeLevels, storedLevel: 3, seed: seed);
            Assert.Equal(pick, Placed(again)[0].Name);
            picks.Add(pick);
        }
        // Order sorts the names alphabetically, which is why "long" comes first.
        Assert.Equal(new[] { "long", "middle", "short" }, picks.Distinct().Order());
    }

    [Fact]
    public void CompletingTheLevelLeavesTheStoredLevelForNextToAdvanceWithItsReward()
    {
        var (road, _) = BuildRoad(ThreeLevels, storedLevel: 1);

        // The event is raised twice with nothing else in between; neither call may move the stored
        // level or change the road.
        UIManager.onLevelCompleteSet?.Invoke(3);
        UIManager.onLevelCompleteSet?.Invoke(3);

        Assert.Equal(1, PrefsManager.GetLevel());
        Assert.Equal(1, road.level);
        Assert.Equal("middle", Placed(road)[0].Name);
    }

    /// <summary>
    /// Builds new arrays on each read, around the same three templates.
    /// </summary>
    private static Template[][] ThreeLevels => new[] { new[] { Short }, new[] { Middle }, new[] { Long } };

    /// <summary>
    /// The template's object is named after the piece, so Placed can tell pieces apart, and carries
    /// the length that RoadManager adds up.
    /// </summary>
    private static Template Piece(string name, float length) => new(name, w =>
    {
        var o = w.CreateObject(name);
        o.AddComponent<RoadChunk>().length = length;
        return o;
    });

    private static IEnumerable<Transform> Children(RoadManager road)
    {
        for (var i = 0; i < road.Transform.ChildCount; i++) yield return road.Transform.GetChild(i);
    }

    /// <summary>
    /// Copies names and positions into an array, so a result taken before a retry stays as it was
    /// and can be compared afterwards.
    /// </summary>
    private static (string Name, float Z)[] Placed(RoadManager road) =>
        Children(road).Select(c => (c.SceneObject.Name, c.Position.Z)).ToArray();

    private static (RoadManager, HeadlessHost) BuildRoad(Template[][] levels, Vector3 managerAt = default,
        int? storedLevel = null, bool debug = false, int debugLevel = 0, int seed = 1)
    {
        var world = new World(seed);
        // The stored level is kept outside the world, so it has to be saved before the manager is
        // built and stepped. Null leaves whatever level is stored.
        if (storedLevel is int level) PrefsManager.SaveLevel(level);
        RoadManager road = null!;
        world.Build(() =>
        {
            var root = world.CreateObject("road");
            root.Transform.Position = managerAt;
            road = root.AddComponent<RoadManager>();
            road.finishChunk = Finish;
            road.DEBUG = debug;
            road.levelToPlay = debugLevel;
            road.levelSequences = levels.Select(chunks => new LevelSequence { chunks = chunks }).ToArray();
        });
        var host = new HeadlessHost(world);
        // The road is read after one frame, so callers get a manager that has already laid its
        // pieces.
        host.Step();
        return (road, host);
    }
}
