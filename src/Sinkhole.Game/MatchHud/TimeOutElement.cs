using Sinkhole.Engine.Animation;
using Sinkhole.Engine.Core;

namespace Sinkhole.Game.MatchHud;

/// <summary>Plays the boss-fight banner that announces the runner stage.</summary>
public sealed class TimeOutElement : Component
{
    public const string BossFightState = "BossFightBannerAnimation";

    public Animator? BossFightBanner;

    public void TransitionBossFight() => BossFightBanner?.Play(BossFightState);
}
