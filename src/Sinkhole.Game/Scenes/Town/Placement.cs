using System.Numerics;

namespace Sinkhole.Game.Scenes.Town;

/// <summary>One thing the town places: what, where, facing which way, and which look of its kind.</summary>
internal readonly record struct Placement(PropKind Kind, Vector3 Position, float YawDegrees, int Variant);
