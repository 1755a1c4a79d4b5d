namespace Sinkhole.Game.RunnerStage;

/// <summary>How a boss fight ended: the squad felled the boss, or the boss outlasted the squad.</summary>
public enum BossOutcome
{
    DEFEATED,
    WON,
}
