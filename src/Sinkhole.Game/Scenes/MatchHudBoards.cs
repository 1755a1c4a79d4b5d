/*
 * Builds the ranking data and the two views that show it. BuildLeaderboard collects the roster's
 * holes into one Leaderboard, which must be filled before FinalRowCount sizes the final table from
 * it. The live and final builders then lay out empty rows through AddRow and give their UI
 * component the board and the rows' parent. The final panel starts transparent and is returned
 * with its button and UI component for the match flow to use.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Arena;
using Sinkhole.Game.MatchHud;
using Sinkhole.Game.Common;
using static Sinkhole.Game.Common.UiAnchor;
using static Sinkhole.Game.Common.UiKit;
using static Sinkhole.Game.Scenes.MatchHudLettering;
using static Sinkhole.Game.Scenes.MatchHudPalette;

namespace Sinkhole.Game.Scenes;

/// <summary>The match HUD's rankings: the live board in the corner and the final ranking with CONTINUE.</summary>
internal static class MatchHudBoards
{
    /// <summary>
    /// What the match flow needs from the final ranking: the group whose alpha shows it, the button
    /// that closes it and the component that fills it.
    /// </summary>
    public readonly record struct FinalParts(PanelGroup Panel, UiButton Continue, FinalLeaderboardUI Board);

    /// <summary>The ranking itself: one entry per hole of the roster.</summary>
    public static Leaderboard BuildLeaderboard(World world, ArenaSceneParts parts)
    {
        // Created at the world's top level, not under the HUD, since it holds data and draws
        // nothing here.
        var board = world.CreateObject("Leaderboard").AddComponent<Leaderboard>();
        board.comparisonType = Leaderboard.ComparisonType.Size;
        var roster = parts.Roster?.Transform;
        // Without a roster the board is returned empty, and FinalRowCount falls back to the
        // default number of rows.
        if (roster is null) return board;
        for (var i = 0; i < roster.ChildCount; i++)
        {
            var hole = roster.GetChild(i).SceneObject;
            // A roster child without a Player is no competitor and gets no entry.
            if (hole.GetComponent<Player>() is null) continue;
            // Reuses a LeaderboardCharacter already on the hole, so none is added twice.
            board.characters.Add(hole.GetComponent<LeaderboardCharacter>() ?? hole.AddComponent<LeaderboardCharacter>());
        }
        return board;
    }

    // One row per ranked hole: the leaderboard already holds exactly the roster's holes.
    public static int FinalRowCount(ArenaSceneParts parts, Leaderboard board) =>
        parts.Roster is null ? ArenaTuning.DefaultFinalRows : Math.Max(1, board.characters.Count);

    /// <summary>
    /// The height is 50 units a row plus 15 above and 15 below: five rows would give 280. Rows are
    /// 470 - 44 = 426 wide, which leaves 22 on either side.
    /// </summary>
    public static void BuildLiveLeaderboard(World world, Transform root, Leaderboard board)
    {
        const int rowCount = ArenaTuning.LiveLeaderboardRows;
        const float rowHeight = 50f;
        var size = new Vector2(470f, 30f + rowCount * rowHeight);
        var card = Card(world, root, "LiveLeaderboard", TopLeft, new Vector2(22f, -22f), size, Navy, 26f);
        var rows = Node(world, card.Transform, "Rows", TopLeft, new Vector2(22f, -15f), new Vector2(size.X - 44f, rowCount * rowHeight));
        for (var i = 0; i < rowCount; i++)
            AddRow(world, rows.Transform, i, size.X - 44f, rowHeight, 34f, Navy);

        // The card's top is 22 below the screen's edge, so its bottom is at 22 + size.Y; starting
        // at 34 + size.Y leaves a 12-unit gap under it, however many rows there are.
        var th = Node(world, root, "OwnPlace", TopLeft, new Vector2(22f, -34f - size.Y), new Vector2(size.X, 56f));
        var own = Card(world, th.Transform, "Back", Centre, Vector2.Zero, new Vector2(size.X, 56f), Gold.WithAlpha(0.9f), 26f);
        var ownRect = Stretch(world, own.Transform, "Row", 6f);
        // These two lines replace the even inset from Stretch. Taking 40 off the width and moving
        // 10 right leaves 30 units before the text and 10 after it.
        ownRect.AnchoredPosition = new Vector2(10f, 0f);
        ownRect.Size = new Vector2(-40f, -12f);
        // Dark lettering: white on gold is too faint to read at a glance.
        var ownLabel = Text(ownRect, string.Empty, 32f, Ink.WithAlpha(1f), TextAlignment.MiddleLeft);
        ownLabel.BestFit = true;
        ownRect.SceneObject.AddComponent(new LeaderboardElement { leaderboardText = ownLabel });
        // Hidden from the start; the LeaderboardUI below gets this object as th.
        th.SetActive(false);

        world.CreateObject("LiveLeaderboardUI", root).AddComponent(new LeaderboardUI
        {
            leaderboard = board,
            leaderboardElementsParent = rows,
            th = th,
        });
    }

    public static FinalParts BuildFinalLeaderboard(World world, Transform root, Leaderboard board, int rowCount)
    {
        const float rowHeight = 54f;
        // The 236 units hold what is not rows: 78 above them for the title, then 158 below. The
        // button fills 36 to 132 of those, leaving 26 clear under the last row. Ten rows make a
        // card 776 high.
        var size = new Vector2(720f, 236f + rowCount * rowHeight);
        var holder = Node(world, root, "FinalRanking", Centre, new Vector2(0f, -50f), size);
        var group = holder.AddComponent<PanelGroup>();
        // Transparent until the holder of the returned group raises it.
        group.Alpha = 0f;
        var card = Card(world, holder.Transform, "Card", Centre, Vector2.Zero, size, DeepNavy, 40f);
        var face = card.Transform;
        // The positive offset lifts the ribbon 40 units over the card's top edge.
        var ribbon = Card(world, face, "TitleRibbon", TopCentre, new Vector2(0f, 40f), new Vector2(520f, 92f), Gold, 30f);
        HudLabel(world, ribbon.Transform, "Title", Centre, new Vector2(0f, 2f), new Vector2(480f, 80f), "FINAL RANKING", 54f, Color.White);
        var rows = Node(world, face, "Rows", TopCentre, new Vector2(0f, -78f), new Vector2(size.X - 90f, rowCount * rowHeight));
        for (var i = 0; i < rowCount; i++)
        {
            var row = AddRow(world, rows.Transform, i, size.X - 90f, rowHeight, 40f, DeepNavy);
            // Zebra stripes keep long rankings readable.
            if (i % 2 == 0) Panel(world, row.Transform, "Stripe", Centre, Vector2.Zero, new Vector2(size.X - 70f, rowHeight - 6f), RowStripe, 14f);
        }

        var button = Card(world, face, "Continue", BottomCentre, new Vector2(0f, 36f), new Vector2(340f, 96f), ButtonGreen, 48f);
        // The button's clicks land on this card, so it has to accept raycasts.
        button.RaycastTarget = true;
        var click = button.SceneObject.AddComponent<UiButton>();
        click.TargetGraphic = button;
        HudLabel(world, button.Transform, "Text", Centre, new Vector2(0f, 2f), new Vector2(300f, 80f), "CONTINUE", 46f, Color.White);

        // Reads the same board as the live view, so both show one ranking.
        var ui = holder.AddComponent(new FinalLeaderboardUI { leaderboard = board, leaderboardElementsParent = rows });
        return new FinalParts(group, click, ui);
    }

    /// <summary>
    /// Rows stack downwards from the parent's top left: index 2 at a height of 54 sits at -108 and
    /// is named "Row3". The panel colour is the card behind the row, and TextContrast turns it into
    /// the backdrop stored for the lettering.
    /// </summary>
    private static LeaderboardElement AddRow(World world, Transform parent, int index, float width, float rowHeight, float fontSize, Color panel)
    {
        var row = Rect(world, parent, "Row" + (index + 1), TopLeft, new Vector2(0f, -index * rowHeight), new Vector2(width, rowHeight));
        var label = HudText(row, string.Empty, fontSize, Color.White, TextAlignment.MiddleLeft);
        return row.SceneObject.AddComponent(new LeaderboardElement { leaderboardText = label, backdrop = TextContrast.OverWhite(panel) });
    }
}
