using System.Globalization;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Common;

namespace Sinkhole.Game.DigSite;

/// <summary>
/// Keeps the dig site's HUD in step with the round: the clock and its ring, the sunk count, the
/// first-dig hint, and the result panel when the round ends. Labels are only rewritten when what
/// they show changes, a second or a ball at a time, never every frame.
/// </summary>
public sealed class DigRoundHud : Component
{
    public const string WonTitle = "ALL SUNK!";
    public const string LostTitle = "TIME UP!";
    public const string NewBestText = "NEW BEST!";
    public const string NoBestText = "Sink them all to set a best time";

    private int shownSeconds = -1;
    private int shownSunk = -1;
    private bool resultShown;

    public DigRound? Round { get; set; }

    public UiText? Clock { get; set; }

    public UiImage? ClockRing { get; set; }

    public UiText? Count { get; set; }

    /// <summary>Shown only while the clock waits for the first dig.</summary>
    public SceneObject? FirstDigHint { get; set; }

    public SceneObject? ResultPanel { get; set; }

    public UiText? ResultTitle { get; set; }

    public UiText? ResultLine { get; set; }

    public UiText? BestLine { get; set; }

    public Color WonColor { get; set; } = Color.White;

    public Color LostColor { get; set; } = Color.White;

    /// <summary>The best line's colour when this round set the best; otherwise it keeps its own.</summary>
    public Color NewBestColor { get; set; } = Color.White;

    private Color plainBestColor;

    protected override void Start()
    {
        plainBestColor = BestLine?.Color ?? Color.White;
        ResultPanel?.SetActive(false);
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (Round is null)
        {
            return;
        }

        int seconds = (int)MathF.Ceiling(Round.SecondsLeft);
        if (seconds != shownSeconds && Clock is not null)
        {
            shownSeconds = seconds;
            Clock.Text = ClockText(seconds);
        }

        if (ClockRing is not null)
        {
            ClockRing.FillAmount = Round.RoundSeconds > 0f ? Round.SecondsLeft / Round.RoundSeconds : 0f;
        }

        if (Round.Sunk != shownSunk && Count is not null)
        {
            shownSunk = Round.Sunk;
            Count.Text = CountText(Round.Sunk, Round.BallCount);
        }

        if (FirstDigHint is not null && FirstDigHint.ActiveSelf != (Round.Phase == DigRoundPhase.Ready))
        {
            FirstDigHint.SetActive(Round.Phase == DigRoundPhase.Ready);
        }

        if (Round.IsOver != resultShown)
        {
            resultShown = Round.IsOver;
            ShowResult();
        }
    }

    private void ShowResult()
    {
        if (ResultPanel is null || Round is null)
        {
            return;
        }

        ResultPanel.SetActive(resultShown);
        if (!resultShown)
        {
            return;
        }

        bool won = Round.Phase == DigRoundPhase.Won;
        SetText(ResultTitle, won ? WonTitle : LostTitle);
        if (ResultTitle is not null)
        {
            ResultTitle.Color = won ? WonColor : LostColor;
        }

        SetText(ResultLine, won
            ? "Time " + DigRound.FormatSeconds(Round.Elapsed) + " s"
            : string.Create(CultureInfo.InvariantCulture, $"{Round.Sunk} of {Round.BallCount} balls sunk"));
        if (BestLine is not null)
        {
            BestLine.Color = Round.NewBest ? NewBestColor : plainBestColor;
        }

        SetText(BestLine, Round.NewBest ? NewBestText
            : Round.Best is { } best ? "Best " + DigRound.FormatSeconds(best) + " s"
            : NoBestText);
    }

    /// <summary>Minutes and two-digit seconds, as every clock in the game shows them.</summary>
    public static string ClockText(int seconds) => ClockTexts.Of(seconds);

    public static string CountText(int sunk, int balls) =>
        string.Create(CultureInfo.InvariantCulture, $"{sunk}/{balls}");

    private static void SetText(UiText? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
