/*
 * Checks the order, the player's place and the row text that Leaderboard gives. The ranking tests
 * choose a comparison type, add holes through AddHole, step the host and read the names back with
 * Ranking, so a step has to come between a change and the reading of its effect. World, host and
 * board are built in the constructor, and since xUnit makes a new instance for each test case, no
 * holes carry over. The ordinal and row tests call static methods and need no frame.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Game.Arena;
using Sinkhole.Game.MatchHud;

namespace Sinkhole.Tests.MatchHud;

public sealed class LeaderboardTests
{
    private readonly World world = new();
    private readonly HeadlessHost host;
    private readonly Leaderboard board;

    public LeaderboardTests()
    {
        host = new HeadlessHost(world);
        board = world.CreateObject("leaderboard").AddComponent<Leaderboard>();
    }

    /// <summary>
    /// Puts size in LocalScale and z in Position, the two keys the ranking modes compare, and adds
    /// the entry to board.characters by hand. With main set, the hole gets the Player type, which
    /// GetPlayerPosition looks for.
    /// </summary>
    private LeaderboardCharacter AddHole(string name, float size, float z, bool main = false)
    {
        var hole = world.CreateObject(name);
        hole.Transform.Position = new Vector3(0, 0, z);
        hole.Transform.LocalScale = new Vector3(size);
        hole.AddComponent(new VarnCharacter { characterType = main ? VarnCharacter.CharacterType.Player : VarnCharacter.CharacterType.Bot });
        hole.AddComponent(new Player { playerName = name });
        var entry = hole.AddComponent<LeaderboardCharacter>();
        board.characters.Add(entry);
        return entry;
    }

    private string[] Ranking()
    {
        var list = board.GetCharactersList();
        var names = new string[list.Length];
        for (var i = 0; i < list.Length; i++) names[i] = list[i].Name;
        return names;
    }

    [Theory]
    [InlineData(Leaderboard.ComparisonType.Size, new[] { "five", "four", "three" })]
    [InlineData(Leaderboard.ComparisonType.ZPosition, new[] { "three", "four", "five" })]
    public void Holes_rank_largest_key_first_every_frame(Leaderboard.ComparisonType mode, string[] expected)
    {
        board.comparisonType = mode;
        // Sizes 3, 5, 4 sit at z 10, -2, 7: the two modes give different orders.
        AddHole("three", 3, 10);
        AddHole("five", 5, -2);
        AddHole("four", 4, 7);

        host.Step();

        Assert.Equal(expected, Ranking());
    }

    [Fact]
    public void Holes_of_one_size_go_by_their_own_points_so_the_numbers_only_fall_down_the_panel()
    {
        board.comparisonType = Leaderboard.ComparisonType.Size;
        AddHole("few", 3.5f, 0).Player!.SwallowedPoints = 40f;
        AddHole("small", 2f, 0).Player!.SwallowedPoints = 900f;
        // Ties with few at size 3.5, so the points decide: 120 goes above 40, although few was
        // added first.
        AddHole("many", 3.5f, 0).Player!.SwallowedPoints = 120f;

        host.Step();

        // Size stays the key: the small hole is last whatever its points.
        Assert.Equal(new[] { "many", "few", "small" }, Ranking());
    }

    [Fact]
    public void The_order_follows_a_hole_that_grows_past_the_others()
    {
        board.comparisonType = Leaderboard.ComparisonType.Size;
        var small = AddHole("small", 2, 0);
        AddHole("big", 4, 0);
        host.Step();
        Assert.Equal(new[] { "big", "small" }, Ranking());

        // 5.5 passes the 4 of big; the step after it has to sort the list again.
        small.Transform.LocalScale = new Vector3(5.5f);
        host.Step();

        Assert.Equal(new[] { "small", "big" }, Ranking());
    }

    [Fact]
    public void The_player_position_is_the_main_hole_index_or_zero_without_one()
    {
        board.comparisonType = Leaderboard.ComparisonType.Size;
        AddHole("a", 5, 0);
        AddHole("b", 4, 0);
        host.Step();
        Assert.Equal(0, board.GetPlayerPosition());

        // Size 3 ranks below 5 and 4, which gives index 2: the position counts from zero.
        AddHole("me", 3, 0, main: true);
        host.Step();
        Assert.Equal(2, board.GetPlayerPosition());
    }

    /// <summary>
    /// The suffix goes by the whole number and not by its last digit, so 21 and 103 take th just as
    /// 4 does.
    /// </summary>
    [Theory]
    [InlineData(0, "0th")]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(21, "21th")]
    [InlineData(22, "22th")]
    [InlineData(103, "103th")]
    public void Places_read_as_ordinals_with_th_beyond_third(int place, string expected) =>
        Assert.Equal(expected, Leaderboard.GetPositionString(place));

    [Theory]
    [InlineData(2, "Blue", 14.5f, "2nd - Blue - 14.5pts")]
    [InlineData(1, "Ann", 0f, "1st - Ann - 0pts")]
    [InlineData(4, "Max", 12f, "4th - Max - 12pts")]
    [InlineData(3, "Zed", 0.1f + 0.2f, "3rd - Zed - 0.3pts")]
    public void A_row_reads_place_name_and_shortest_points(int place, string name, float points, string expected) =>
        Assert.Equal(expected, Leaderboard.GetRowText(place, name, points));

    [Fact]
    public void The_longest_place_and_points_fit_beside_a_name_of_any_length()
    {
        var name = new string('W', 300);

        // The points come out with seven significant digits, and the 300 letters of the name must
        // come through uncut.
        var row = Leaderboard.GetRowText(int.MinValue, name, -float.MaxValue);

        Assert.Equal("-2147483648th - " + name + " - -3.402823E+38pts", row);
    }
}
