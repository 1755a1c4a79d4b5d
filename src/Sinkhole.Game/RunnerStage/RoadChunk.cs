using Sinkhole.Engine.Core;

namespace Sinkhole.Game.RunnerStage;

/// <summary>One straight road piece: its geometry starts at its origin and runs <see cref="length"/> along +z.</summary>
public sealed class RoadChunk : Component
{
    public float length;
}
