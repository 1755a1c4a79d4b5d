using Sinkhole.Engine.Core;

namespace Sinkhole.Game.Terrain;

/// <summary>
/// Marks a chunk's ray target: whatever lands on this plane's collider digs the chunk it names.
/// The chunk's own floor and wall colliders carry no such mark, so rays and sphere queries that
/// meet them dig nothing.
/// </summary>
public sealed class RaycastablePlane : Component
{
    public MapGenerator? MapGenerator { get; set; }

    public MapGenerator? GetMapGenerator() => MapGenerator;
}
