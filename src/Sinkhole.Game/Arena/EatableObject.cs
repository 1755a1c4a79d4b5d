using Sinkhole.Engine.Animation;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;

namespace Sinkhole.Game.Arena;

/// <summary>A prop a hole can swallow. It stands still until a hole first lets it fall.</summary>
public sealed class EatableObject : Component
{
    public const string FallingParameter = "isFalling";

    /// <summary>The falling body; empty while the prop stands.</summary>
    public Rigidbody? rig;

    /// <summary>Layer of a falling prop: it meets the floor and the catcher, not the props still standing.</summary>
    public int fallingLayer = -1;

    /// <summary>Layer a prop moves to when it hangs on the rim too long, so it slips into the pit.</summary>
    public int sinkingLayer = -1;

    /// <summary>Gives the prop a falling body once; vehicles get a convex shape, figures start to flail.</summary>
    public void EnablePhysics(string name)
    {
        if (rig is not null) return;
        rig = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        var falling = SceneObject.AddComponent<FallingProp>();
        falling.sinkingLayer = sinkingLayer;
        if (fallingLayer >= 0) SceneObject.Layer = fallingLayer;
        if (name is "Jeepwithgun" or "tank")
        {
            // A moving body needs a convex shape.
            var shape = GetComponent<MeshCollider>();
            if (shape is not null) shape.Convex = true;
            return;
        }
        if (name is "Heli" or "Cube.006") return;
        GetComponent<Animator>()?.SetBool(FallingParameter, true);
    }
}
