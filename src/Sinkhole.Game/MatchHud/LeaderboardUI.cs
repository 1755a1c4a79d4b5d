using Sinkhole.Engine.Core;

namespace Sinkhole.Game.MatchHud;

/// <summary>
/// The live panel: the top holes during play, plus a row with the main player's own place once
/// they drop to fourth or below.
/// </summary>
public sealed class LeaderboardUI : Component
{
    /// <summary>From this place on the own-place row shows; it matches a panel of three rows.</summary>
    public const int OwnRowFromPlace = 4;

    public Leaderboard? leaderboard;
    public SceneObject? leaderboardElementsParent;
    public LeaderboardElement[] leaderboardElements = Array.Empty<LeaderboardElement>();

    /// <summary>The ranking as copied in the last refresh; reused so refreshing allocates nothing.</summary>
    public LeaderboardCharacter[] leaderboardCharacters = Array.Empty<LeaderboardCharacter>();

    /// <summary>Holds the own-place row.</summary>
    public SceneObject? th;

    /// <summary>The main player's place, from 1, as of the last refresh.</summary>
    public int playerPos;

    private LeaderboardElement? ownRow;

    protected override void Start()
    {
        leaderboardElements = LeaderboardRows.Collect(leaderboardElementsParent);
        ownRow = th?.GetComponentInChildren<LeaderboardElement>(includeInactive: true);
    }

    // After the frame's updates, so the panel shows this frame's order rather than the last one's.
    protected override void LateUpdate() => UpdateDisplay();

    public void UpdateDisplay()
    {
        if (leaderboard is null) return;
        var count = leaderboard.CopyCharacters(ref leaderboardCharacters);
        LeaderboardRows.Fill(leaderboardElements, leaderboardCharacters, count);
        playerPos = leaderboard.GetPlayerPosition() + 1;
        var own = playerPos >= OwnRowFromPlace && playerPos <= count ? leaderboardCharacters[playerPos - 1].Player : null;
        th?.SetActive(own is not null);
        // The own-place row keeps its own colour: it stands out from the ranked rows above it.
        if (own is not null) ownRow?.ShowRow(playerPos, own.playerName, own.SwallowedPoints);
    }
}
