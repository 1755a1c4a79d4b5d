using Sinkhole.Engine.Core;
using Sinkhole.Game.Arena;

namespace Sinkhole.Game.MatchHud;

/// <summary>The end-of-match panel: filled once when the clock runs out (or the main hole is eaten).</summary>
public sealed class FinalLeaderboardUI : Component
{
    public Leaderboard? leaderboard;
    public SceneObject? leaderboardElementsParent;
    public LeaderboardElement[] leaderboardElements = Array.Empty<LeaderboardElement>();

    private LeaderboardCharacter[] ranking = Array.Empty<LeaderboardCharacter>();

    protected override void Awake()
    {
        TimersManager.OnGameTimerEnded += UpdateDisplay;
        Player.OnPlayerGotEaten += UpdateDisplay;
    }

    protected override void Start() => leaderboardElements = LeaderboardRows.Collect(leaderboardElementsParent);

    protected override void OnDestroy()
    {
        TimersManager.OnGameTimerEnded -= UpdateDisplay;
        Player.OnPlayerGotEaten -= UpdateDisplay;
    }

    public void UpdateDisplay()
    {
        if (leaderboard is null) return;
        // Rows are normally collected on start; a fill that comes first still finds them.
        if (leaderboardElements.Length == 0) leaderboardElements = LeaderboardRows.Collect(leaderboardElementsParent);
        var count = leaderboard.CopyCharacters(ref ranking);
        LeaderboardRows.Fill(leaderboardElements, ranking, count);
    }

    public void UpdateDisplay(bool isMainPlayer)
    {
        if (isMainPlayer) UpdateDisplay();
    }
}
