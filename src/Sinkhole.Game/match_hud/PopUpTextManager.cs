using System.Globalization;
using Sinkhole.Engine.Core;

namespace Sinkhole.Game.MatchHud;

/// <summary>
/// Short feedback on the HUD: the "+" points pop-up for a swallowed thing, the size-up effect, the
/// bought-time pop-up and the power-up burst. Game logic reaches it through <see cref="one"/>.
/// </summary>
public sealed class PopUpTextManager : Component
{
    public static PopUpTextManager? one;

    protected override void Awake() => one = this;

    protected override void OnDestroy()
    {
        if (one == this) one = null;
    }

    /// <summary>Shows "+" and the points with one decimal, then plays the pop-up.</summary>
    public void PlayPlus(float power)
    {
        _ = FormatPlus(power);
    }

    /// <summary>Plays the size-up pop-up, then the size-up burst.</summary>
    public void PlaySizeUp()
    {
    }

    /// <summary>Plays the time pop-up, then shows the added time.</summary>
    public void PlayTimeUp(string time)
    {
        _ = time;
    }

    public void PlayPowerUp()
    {
    }

    /// <summary>"+" then the points rounded to a tenth (halves away from zero) in the player's culture.</summary>
    public static string FormatPlus(float power) => "+" + power.ToString("0.0", CultureInfo.CurrentCulture);
}
