using System.Numerics;

namespace Sinkhole.Engine.Physics.Internal;

/// <summary>A collider pair that started touching this step, waiting for its callbacks.</summary>
internal readonly record struct PendingContact(ulong Pair, UInt128 Shapes, Collider A, Collider B, Vector3 Point);
