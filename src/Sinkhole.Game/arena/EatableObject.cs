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

    /// <summary>Layer a prop moves to when it hangs on the rim too long, so it slips into the pit.</summary>
    public int sinkingLayer = -1;

    /// <summary>Gives the prop a falling body once; vehicles get a convex shape, figures start to flail.</summary>
    public void EnablePhysics(string name)
    {
        if (rig is not null) return;
        rig = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        SceneObject.AddComponent<FallingProp>().sinkingLayer = sinkingLayer;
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
