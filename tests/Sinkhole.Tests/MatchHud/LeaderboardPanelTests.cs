/*
 * Checks the two leaderboard panels: the live one, rewritten each frame, and the final one, filled
 * when the match ends for the player. The helpers build holes, label rows and a live panel in an
 * empty world, all tied to one Leaderboard that ranks by size. A test adds holes, builds a panel,
 * steps the host and reads the labels back. Size decides the place while swallowed points only
 * appear in the text, so a test can set the two apart.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Arena;
using Sinkhole.Game.MatchHud;

namespace Sinkhole.Tests.MatchHud;

public sealed class LeaderboardPanelTests
{
    private static readonly Color Blue = Color.FromRgb(0x3366FF);
    private readonly World world = new();
    private readonly HeadlessHost host;
    private readonly Leaderboard board;

    /// <summary>
    /// Ranking by size lets each test fix the order through the scale of the holes alone.
    /// </summary>
    public LeaderboardPanelTests()
    {
        host = new HeadlessHost(world);
        board = world.CreateObject("leaderboard").AddComponent<Leaderboard>();
        board.comparisonType = Leaderboard.ComparisonType.Size;
    }

    /// <summary>
    /// Registers the hole with the board in the order of the calls, so `board.characters[0]` is the
    /// first one added. At most one hole should be made the main one, as the panel looks for the
    /// player's place through it.
    /// </summary>
    private Player AddHole(string name, float size, bool main = false, float points = 0f, Color? color = null)
    {
        var hole = world.CreateObject(name);
        hole.Transform.LocalScale = new Vector3(size);
        hole.AddComponent(new VarnCharacter { characterType = main ? VarnCharacter.CharacterType.Player : VarnCharacter.CharacterType.Bot });
        var player = hole.AddComponent(new Player { playerName = name, playerColor = color ?? Color.White });
        player.SwallowedPoints = points;
        board.characters.Add(hole.AddComponent<LeaderboardCharacter>());
        return player;
    }

    /// <summary>
    /// The starting text stands for what the scene holds, so a row still showing it has not been
    /// written to.
    /// </summary>
    private (SceneObject Parent, UiText[] Labels) AddRows(string name, int count)
    {
        var parent = world.CreateObject(name);
        var labels = new UiText[count];
        for (var i = 0; i < count; i++)
        {
            var row = world.CreateObject("row " + i, parent.Transform);
            labels[i] = row.AddComponent(new UiText { Text = "scene text" });
            row.AddComponent(new LeaderboardElement { leaderboardText = labels[i] });
        }
        return (parent, labels);
    }

    /// <summary>
    /// The own-place label hangs under `th`, so switching `th` off hides it. It starts black, which
    /// lets a test see whether the panel recolours it.
    /// </summary>
    private (LeaderboardUI Panel, UiText[] Rows, SceneObject Th, UiText Own) AddLivePanel(int rows = 3)
    {
        var (parent, labels) = AddRows("live rows", rows);
        var th = world.CreateObject("th");
        var own = world.CreateObject("own", th.Transform).AddComponent(new UiText { Color = Color.Black });
        own.SceneObject.AddComponent(new LeaderboardElement { leaderboardText = own });
        var panel = world.CreateObject("live").AddComponent(new LeaderboardUI { leaderboard = board, leaderboardElementsParent = parent, th = th });
        return (panel, labels, th, own);
    }

    [Fact]
    public void The_live_panel_shows_the_top_three_in_their_colours_each_frame()
    {
        // Added out of order on purpose: sizes 5, 4 and 3 take the rows, and Grey with size 2 is
        // left without one. Blue leads as the main hole, so the own-place row stays hidden.
        AddHole("Red", 3, color: Color.FromRgb(0xFF0000));
        AddHole("Blue", 5, main: true, points: 14.5f, color: Blue);
        AddHole("Green", 4);
        AddHole("Grey", 2);
        var (_, rows, th, _) = AddLivePanel();

        host.Step();

        Assert.Equal(new[] { "1st - Blue - 14.5pts", "2nd - Green - 0pts", "3rd - Red - 0pts" }, Texts(rows));
        Assert.Equal(Blue, rows[0].Color);
        Assert.False(th.ActiveSelf);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(6, true)]
    public void The_own_place_row_shows_from_fourth_place_on(int place, bool shown)
    {
        // Six holes of sizes 6..1; the main hole takes the size that puts it at the given place.
        for (var p = 1; p <= 6; p++)
        {
            // Place p has size 7 - p: for place 4 the main hole gets 3, behind bots of 6, 5 and 4
            // and ahead of those of 2 and 1.
            if (p == place) AddHole("Me", 7 - p, main: true, points: 2.5f, color: Blue);
            else AddHole("Bot" + p, 7 - p);
        }
        var (panel, _, th, own) = AddLivePanel();

        host.Step();

        Assert.Equal(place, panel.playerPos);
        Assert.Equal(shown, th.ActiveSelf);
        if (shown)
        {
            Assert.Equal(Leaderboard.GetPositionString(place) + " - Me - 2.5pts", own.Text);
            // Unlike the top rows, the own row keeps its scene colour although the hole is blue.
            Assert.Equal(Color.Black, own.Color);
        }
    }

    [Fact]
    public void The_own_place_row_follows_the_player_back_into_the_top_three()
    {
        // The bots have sizes 9 to 6, so a main hole of size 2 is fifth; growing to 20 puts it
        // first on the next step.
        for (var p = 1; p <= 4; p++) AddHole("Bot" + p, 10 - p);
        var me = AddHole("Me", 2, main: true);
        var (_, rows, th, _) = AddLivePanel();
        host.Step();
        Assert.True(th.ActiveSelf);

        me.Transform.LocalScale = new Vector3(20f);
        host.Step();

        Assert.False(th.ActiveSelf);
        Assert.Equal("1st - Me - 0pts", rows[0].Text);
    }

    [Fact]
    public void Without_a_main_hole_the_panel_counts_the_player_first_and_hides_the_own_row()
    {
        for (var p = 1; p <= 5; p++) AddHole("Bot" + p, p);
        var (panel, _, th, _) = AddLivePanel();

        host.Step();

        // With nobody to look for, the place falls back to 1, which counts as the top three and so
        // keeps the own row off.
        Assert.Equal(1, panel.playerPos);
        Assert.False(th.ActiveSelf);
    }

    /// <summary>
    /// The cases leave one spare row, five spare rows, and a board with no holes at all, where
    /// every row must go dark without an error.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(8, 3)]
    [InlineData(4, 0)]
    public void A_panel_with_more_rows_than_holes_hides_the_spare_rows(int rowCount, int holes)
    {
        for (var i = 0; i < holes; i++) AddHole("Hole" + i, 10 - i);
        var (_, rows, _, _) = AddLivePanel(rowCount);

        host.Step();

        for (var i = 0; i < rowCount; i++)
            Assert.Equal(i < holes, rows[i].SceneObject.ActiveSelf);
        if (holes > 0) Assert.Equal("1st - Hole0 - 0pts", rows[0].Text);
    }

    [Fact]
    public void The_final_panel_keeps_its_scene_text_until_time_up_then_fills_every_row_once()
    {
        AddHole("Small", 2);
        AddHole("Big", 6, main: true, points: 3f, color: Blue);
        var (parent, rows) = AddRows("final rows", 4);
        var final = world.CreateObject("final").AddComponent(new FinalLeaderboardUI { leaderboard = board, leaderboardElementsParent = parent });
        var timers = world.CreateObject("timers").AddComponent<TimersManager>();
        host.Step();

        // An end that is not the main player's must leave the rows alone, however many frames
        // follow.
        final.UpdateDisplay(isMainPlayer: false);
        host.Step(10);
        Assert.All(rows, r => Assert.Equal("scene text", r.Text));

        // The panel was given no reference to the timers and no call is made on it here, so the
        // fill must come from the end of the match, which falls within these 70 steps.
        timers.StartGame();
        host.Step(70);

        Assert.Equal(new[] { "1st - Big - 3pts", "2nd - Small - 0pts" }, Texts(rows[..2]));
        Assert.Equal(Blue, rows[0].Color);
        Assert.False(rows[2].SceneObject.ActiveSelf);
        Assert.False(rows[3].SceneObject.ActiveSelf);

        // Later growth does not touch a panel that is only filled on the match's end.
        board.characters[0].Transform.LocalScale = new Vector3(9f);
        // That hole is Small, the first one added; at size 9 against 6 it would lead after a new
        // ranking, so an unchanged first row proves there was no refill.
        host.Step(5);
        Assert.Equal("1st - Big - 3pts", rows[0].Text);
    }

    [Fact]
    public void Every_row_reads_the_holes_own_swallowed_points_not_the_players_progress()
    {
        // The main hole's progress counts every hole's swallows; a row that showed it would rank a
        // bot with "0pts" above the player's 1443.
        var rift = AddHole("Rift", 9, points: 900f);
        var me = AddHole("You", 3, main: true, points: 200f, color: Blue);
        // The scores are set to contradict the swallowed points, so a row that read the wrong
        // field would show 1443 or 0 in place of 200 or 900.
        me.PlayerScore = 1443f;
        rift.PlayerScore = 0f;
        var (_, rows, _, _) = AddLivePanel(2);

        host.Step();

        Assert.Equal(new[] { "1st - Rift - 900pts", "2nd - You - 200pts" }, Texts(rows));
    }

    [Fact]
    public void The_final_panel_fills_when_the_main_hole_is_eaten_but_not_for_a_bot()
    {
        var bot = AddHole("Bot", 4);
        var me = AddHole("Me", 3, main: true);
        var (parent, rows) = AddRows("final rows", 2);
        world.CreateObject("final").AddComponent(new FinalLeaderboardUI { leaderboard = board, leaderboardElementsParent = parent });
        host.Step();

        bot.GetEaten();
        // No step lies between the call and the check, so the fill for the main hole below must
        // happen inside GetEaten itself.
        Assert.Equal("scene text", rows[0].Text);

        me.GetEaten();
        // The eaten player is still listed, ranked by its size of 3 behind the bot's 4.
        Assert.Equal(new[] { "1st - Bot - 0pts", "2nd - Me - 0pts" }, Texts(rows));
    }

    [Fact]
    public void Points_rising_every_frame_rewrite_the_rows_and_the_own_row_without_garbage()
    {
        // With size 3 the main hole is fourth, so each frame rewrites the own row as well as the
        // three top rows.
        var holes = new[] { AddHole("Rift", 9), AddHole("Gullet", 8), AddHole("Waffle", 7), AddHole("Zoë", 3, main: true) };
        var (_, rows, _, own) = AddLivePanel();
        void Frames()
        {
            for (var f = 0; f < 20; f++)
            {
                foreach (var hole in holes) hole.SwallowedPoints += 1.5f;
                host.Step();
            }
        }
        // A first run outside the measurement takes the one-time costs, such as buffers growing to
        // their size, so that they are not counted as garbage per frame.
        Frames();

        var least = Allocations.Least(Frames);

        Assert.Equal(0, least);
        // Read from the hole because the total depends on how often Frames was run. All holes gain
        // 1.5 a frame from zero, so one number fits every row.
        var points = holes[0].SwallowedPoints;
        Assert.Equal(new[] { $"1st - Rift - {points:G7}pts", $"2nd - Gullet - {points:G7}pts", $"3rd - Waffle - {points:G7}pts" }, Texts(rows));
        Assert.Equal($"4th - Zoë - {points:G7}pts", own.Text);
    }

    private static string[] Texts(UiText[] labels)
    {
        var texts = new string[labels.Length];
        for (var i = 0; i < labels.Length; i++) texts[i] = labels[i].Text;
        return texts;
    }
}
