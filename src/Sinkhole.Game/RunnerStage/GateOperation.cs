namespace Sinkhole.Game.RunnerStage;

/// <summary>What a gate does to the squad that runs through it.</summary>
public enum GateOperation
{
    Add,
    Subtract,
    Multiply,
    Divide,
}
