using Sinkhole.Engine.Core;

namespace Sinkhole.Game.RunnerStage;

/// <summary>One level's road: piece templates in road order (each builds an object carrying a <see cref="RoadChunk"/>).</summary>
public sealed class LevelSequence
{
    public Template[] chunks = Array.Empty<Template>();
}
