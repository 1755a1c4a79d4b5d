using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;
using Sinkhole.Game.MatchHud;

namespace Sinkhole.Game.Arena;

/// <summary>
/// Follows the main player's points to the end of the match and keeps the eight swallowed-kind
/// counters, which the runner stage reads after the arena is gone.
/// </summary>
public sealed class GameManager : Component
{
    public const string CompleteText = "COMPLETE";

    private static GameManager? one;

    /// <summary>The arena's progress bar and its label (the HUD builds them).</summary>
    public UiImage? progressBar;
    public UiText? progressBarText;

    /// <summary>The points the main player needs to complete the match.</summary>
    public float totalProgressBar;

    public bool complete;

    public int mobA;
    public int mobB;
    public int mobC;
    public int mobD;
    public int mobE;
    public int mobF;
    public int mobG;
    public int mobH;

    /// <summary>The latest arena's manager; it stays readable in the runner stage.</summary>
    public static GameManager? One => one;

    public int MobA { get => mobA; set => mobA = value; }
    public int MobB { get => mobB; set => mobB = value; }
    public int MobC { get => mobC; set => mobC = value; }
    public int MobD { get => mobD; set => mobD = value; }
    public int MobE { get => mobE; set => mobE = value; }
    public int MobF { get => mobF; set => mobF = value; }
    public int MobG { get => mobG; set => mobG = value; }
    public int MobH { get => mobH; set => mobH = value; }

    /// <summary>Fill of the progress bar in 0..1, as last shown.</summary>
    public float Progress { get; private set; }

    protected override void Awake()
    {
        one = this;
        TimersManager.OnGameComplete += GameComplete;
    }

    protected override void OnDestroy() => TimersManager.OnGameComplete -= GameComplete;

    protected override void Update()
    {
        var main = Player.One;
        if (main is null || totalProgressBar <= 0f) return;
        Progress = Math.Clamp(main.PlayerScore / totalProgressBar, 0f, 1f);
        if (progressBar is not null) progressBar.FillAmount = Progress;
        if (Progress != 1f) return;
        if (progressBarText is not null) progressBarText.Text = CompleteText;
        if (!complete) GameComplete();
    }

    /// <summary>Adds one to the counter of the kind at this index of the kind table.</summary>
    public void CountKind(int kindIndex)
    {
        switch (kindIndex)
        {
            case 0: mobA++; break;
            case 1: mobB++; break;
            case 2: mobC++; break;
            case 3: mobD++; break;
            case 4: mobE++; break;
            case 5: mobF++; break;
            case 6: mobG++; break;
            case 7: mobH++; break;
        }
    }

    /// <summary>The counter of the kind at this index of the kind table.</summary>
    public int GetKindCount(int kindIndex) => kindIndex switch
    {
        0 => mobA, 1 => mobB, 2 => mobC, 3 => mobD, 4 => mobE, 5 => mobF, 6 => mobG, 7 => mobH, _ => 0,
    };

    public void ResetMob()
    {
        mobA = mobB = mobC = mobD = mobE = mobF = mobG = mobH = 0;
    }

    /// <summary>Ends the match early: banner, pause, and the main hole stops.</summary>
    public void GameComplete()
    {
        var timers = TimersManager.instance;
        timers?.PlayEndBanner(CompleteText);
        timers?.Pause();
        complete = true;
    }
}
