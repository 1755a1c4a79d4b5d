using System.Globalization;
using Sinkhole.Engine.Animation;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Arena;
using Sinkhole.Game.Common;

namespace Sinkhole.Game.MatchHud;

/// <summary>
/// Short feedback on the HUD: the "+" points pop-up for a swallowed thing, the size-up effect, the
/// bought-time pop-up and the power-up burst. Game logic reaches it through <see cref="one"/>.
/// </summary>
public sealed class PopUpTextManager : Component
{
    public static PopUpTextManager? one;

    public UiText? plusText;
    public UiText? plusTimeText;
    public AnimationPlayer? anim;
    public AnimationPlayer? animSizeUp;
    public AnimationPlayer? animTimeUp;
    public ParticleSystem? sizeUpParticles;
    public ParticleSystem? powerUpParticles;

    public UiText? PlusText { get => plusText; set => plusText = value; }

    private bool matchOver;

    // A kind is worth the same all match, so the few texts a match shows are made once each.
    private readonly Dictionary<float, string> plusTexts = new();
    private const int PlusTextLimit = 64;

    protected override void Awake()
    {
        one = this;
        TimersManager.OnGameTimerEnded += EndOfMatch;
        TimersManager.OnGameTimerPause += EndOfMatch;
    }

    protected override void OnDestroy()
    {
        TimersManager.OnGameTimerEnded -= EndOfMatch;
        TimersManager.OnGameTimerPause -= EndOfMatch;
        if (one == this) one = null;
    }

    // A hole that grows from what was still falling at the end is no news; the end banner has its place.
    private void EndOfMatch() => matchOver = true;

    /// <summary>Shows "+" and the points with one decimal, then plays the pop-up (a running one is not rewound).</summary>
    public void PlayPlus(float power)
    {
        if (plusText is not null) plusText.Text = PlusTextFor(power);
        anim?.Play();
    }

    /// <summary>
    /// A hole grew: the big banner and the burst are the player's own reward, so a bot's growth shows
    /// only at that bot, in its colour under its name, where it is plainly the rival's.
    /// </summary>
    public void PlaySizeUp(Player grown)
    {
        if (grown.IsMainPlayer() || grown == Player.One)
        {
            if (!matchOver) PlaySizeUp();
            return;
        }
        grown.GetComponentInChildren<HoleLabel>()?.ShowGrowth();
    }

    /// <summary>Plays the size-up pop-up, then the size-up burst.</summary>
    public void PlaySizeUp()
    {
        animSizeUp?.Play();
        sizeUpParticles?.Play();
        SoundBoard.one?.PlayChime();
    }

    /// <summary>Plays the time pop-up, then shows the added time.</summary>
    public void PlayTimeUp(string time)
    {
        animTimeUp?.Play();
        if (plusTimeText is not null) plusTimeText.Text = time;
    }

    public void PlayPowerUp() => powerUpParticles?.Play();

    /// <summary>"+" then the points rounded to a tenth (halves away from zero) in the player's culture.</summary>
    private string PlusTextFor(float power)
    {
        if (plusTexts.TryGetValue(power, out var text)) return text;
        if (plusTexts.Count >= PlusTextLimit) plusTexts.Clear();
        text = FormatPlus(power);
        plusTexts[power] = text;
        return text;
    }

    public static string FormatPlus(float power) => "+" + power.ToString("0.0", CultureInfo.CurrentCulture);
}
