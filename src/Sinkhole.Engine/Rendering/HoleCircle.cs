using System.Numerics;

namespace Sinkhole.Engine.Rendering;

/// <summary>A round cut in the ground: centre on the floor (world x, z) and radius in world units.</summary>
public readonly record struct HoleCircle(Vector2 Center, float Radius);
