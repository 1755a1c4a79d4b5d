using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Sinkhole.Engine.Physics.Internal;

/// <summary>
/// Puts a body at a new pose as Jitter's pose setters would, minus their cost: the setters take every
/// shape out of the broad phase and put it back (and the position and orientation setters each do it),
/// which for a squad of a few hundred runners moved every frame was most of the frame. Here a shape is
/// only filed again when its box has left the one the tree holds for it, and then with a margin round
/// it, so the next small steps stay inside.
/// </summary>
internal static class BodyPlacement
{
    /// <summary>How far round its box a moved shape is filed, so the next few small steps need no filing.</summary>
    public const float Margin = 0.5f;

    // Non-zero only while a moved shape is being filed, so every other box Jitter asks for stays exact.
    private static float inflating;

    public static void Inflate(ref JBoundingBox box)
    {
        if (inflating == 0f) return;
        box.Min -= new JVector(inflating);
        box.Max += new JVector(inflating);
    }

    public static void Place(RigidBody body, in JVector position, in JQuaternion orientation)
    {
        ref var data = ref body.Data;
        data.Position = position;
        data.Orientation = orientation;
        JitterInternals.UpdateWorldInertia(body);
        body.ClearContactCache();
        var world = body.World;
        var tree = world.DynamicTree;
        var dt = JitterInternals.BroadphaseStepDt(world);
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            shape.UpdateWorldBoundingBox(dt);
            if (Inside(tree, shape)) continue;
            inflating = Margin;
            try
            {
                tree.Update(shape, dt);
            }
            finally
            {
                inflating = 0f;
            }
            // The shape's own box goes back to exact: it is what queries and the step compare with the tree's.
            shape.UpdateWorldBoundingBox(dt);
        }
        JitterInternals.ActivateBodyNextStep(world, body, wakeUpStatic: true);
    }

    private static bool Inside(Jitter2.Collision.DynamicTree tree, RigidBodyShape shape)
    {
        var node = ((Jitter2.Collision.IDynamicTreeProxy)shape).NodePtr;
        var nodes = tree.Nodes;
        return (uint)node < (uint)nodes.Length && ReferenceEquals(nodes[node].Proxy, shape) && nodes[node].ExpandedBox.Contains(shape.WorldBoundingBox);
    }
}
