namespace Sinkhole.Game.Scenes;

/// <summary>How strong the bots of one difficulty level are.</summary>
/// <param name="ScoreToSizeRatio">Things a bot swallows per growth step (fewer grows faster).</param>
/// <param name="SightRadius">How far beyond its own reach a bot notices props.</param>
/// <param name="ViewDegrees">How wide the bot looks around the way it is heading (360: all round).</param>
/// <param name="FitFactor">Widest prop, per unit of hole size, a bot believes it can swallow.</param>
/// <param name="RethinkSeconds">Time between a bot's fresh looks around.</param>
/// <param name="QuickRethinkSeconds">Soonest fresh look after a bot reaches its target.</param>
/// <param name="Speed">A bot's speed, world units per second.</param>
/// <param name="MinBots">Fewest bots in a match.</param>
/// <param name="MaxBots">Most bots in a match.</param>
public readonly record struct BotSkill(
    float ScoreToSizeRatio,
    float SightRadius,
    float ViewDegrees,
    float FitFactor,
    float RethinkSeconds,
    float QuickRethinkSeconds,
    float Speed,
    int MinBots,
    int MaxBots);
