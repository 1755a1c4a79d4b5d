using System.Numerics;

namespace Sinkhole.Game.Scenes.Town;

/// <summary>
/// One thing the town places: what, where, facing which way, and which look of its kind. Something
/// that walks or drives also has a route (its two ends), a speed and the way it sets off.
/// </summary>
internal readonly record struct Placement(PropKind Kind, Vector3 Position, float YawDegrees, int Variant,
    Vector3 RouteFrom = default, Vector3 RouteTo = default, float Speed = 0f, bool Forward = true);
