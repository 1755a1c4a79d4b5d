using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Physics;

/// <summary>Rigid-body simulation and queries. (Placeholder until the physics layer lands.)</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(World world) => World = world;

    public World World { get; }

    internal void Step(float dt) { }
}
