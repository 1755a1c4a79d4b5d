using Sinkhole.Engine.Core;

namespace Sinkhole.Game.MatchHud;

/// <summary>What the live and the end-of-match panels share: finding their rows and writing them.</summary>
internal static class LeaderboardRows
{
    /// <summary>The row of each child of the parent, in child order.</summary>
    public static LeaderboardElement[] Collect(SceneObject? parent)
    {
        if (parent is null) return Array.Empty<LeaderboardElement>();
        var rows = new List<LeaderboardElement>();
        var t = parent.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var row = t.GetChild(i).SceneObject.GetComponent<LeaderboardElement>();
            if (row is not null) rows.Add(row);
        }
        return rows.ToArray();
    }

    /// <summary>
    /// Writes place, name, the hole's own swallowed points and colour of the first holes into the rows. A panel laid out for
    /// more holes than the match has hides its spare rows instead of reading past the ranking.
    /// </summary>
    public static void Fill(LeaderboardElement[] rows, LeaderboardCharacter[] ranking, int count)
    {
        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            var player = i < count ? ranking[i].Player : null;
            row.SceneObject.SetActive(player is not null);
            if (player is null) continue;
            row.ShowRow(i + 1, player.playerName, player.SwallowedPoints);
            row.SetColor(player.playerColor);
        }
    }
}
