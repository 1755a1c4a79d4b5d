namespace Sinkhole.Game.DigSite;

/// <summary>Where a round at the dig site stands.</summary>
public enum DigRoundPhase
{
    /// <summary>Fresh ground; the clock waits for the first dig.</summary>
    Ready,
    Playing,
    Won,
    Lost,
}
