using Sinkhole.Engine.Core;

namespace Sinkhole.Game.Arena;

/// <summary>A prop a hole can swallow. It stands still until a hole first lets it fall.</summary>
public sealed class EatableObject : Component
{
    /// <summary>True once the prop was given a falling body.</summary>
    public bool HasBody { get; private set; }

    /// <summary>Gives the prop a falling body once; vehicles get a convex shape, figures start to flail.</summary>
    public void EnablePhysics(string name)
    {
        if (HasBody) return;
        HasBody = true;
        // TODO: body, convex collider and animator once physics and animation land.
        _ = name;
    }
}
