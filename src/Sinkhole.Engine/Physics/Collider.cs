using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Physics;

/// <summary>A collision shape on a scene object. (Placeholder until the physics layer lands.)</summary>
public abstract class Collider : Component
{
}
