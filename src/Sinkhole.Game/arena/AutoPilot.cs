using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Game.Arena;

/// <summary>
/// The built-in player of attract mode: steers the main hole with the same choices a bot makes.
/// </summary>
public sealed class AutoPilot : Component
{
    /// <summary>Stick deflection the pilot asks for this frame (length at most 1).</summary>
    public Vector2 Direction { get; internal set; }
}
