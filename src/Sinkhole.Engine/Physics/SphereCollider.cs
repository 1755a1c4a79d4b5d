using System.Numerics;
using Jitter2.Collision.Shapes;
using Sinkhole.Engine.Maths;
using Sinkhole.Engine.Physics.Internal;

namespace Sinkhole.Engine.Physics;

/// <summary>A ball of <see cref="Radius"/> about <see cref="Center"/>; the radius grows with the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;
    private Vector3 center;

    /// <summary>Listed for the physics' box around the loose balls since it last took moved balls in.</summary>
    internal bool MovedSinceLooseBox;

    public float Radius
    {
        get => radius;
        set => SetShapeValue(ref radius, value);
    }

    public Vector3 Center
    {
        get => center;
        set => SetShapeValue(ref center, value);
    }

    /// <summary>The radius in world units.</summary>
    public float WorldRadius => MathF.Abs(radius) * JitterMath.MaxComponent(JitterMath.Abs(Transform.LossyScale));

    public override Bounds Bounds => new(Transform.TransformPoint(center), new Vector3(2f * WorldRadius));

    internal override Vector3 ScaledCenter(Vector3 scale) => center * scale;

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into) => into.Add(new OwnedSphere(this, ScaledRadius(scale)));

    internal override bool Resize(RigidBodyShape shape, Vector3 scale)
    {
        if (shape is not OwnedSphere sphere) return false;
        sphere.Radius = ScaledRadius(scale);
        return true;
    }

    /// <summary>Where the ball is and how big, exactly as its simulated shape would be placed and sized.</summary>
    internal void WorldBall(out Vector3 centre, out float worldRadius)
    {
        var t = Transform;
        var scale = JitterMath.Abs(t.LossyScale);
        // Most balls sit on their object's origin; turning a zero offset is work the crowd queries repeat.
        centre = center == Vector3.Zero ? t.Position : t.Position + Vector3.Transform(ScaledCenter(scale), t.Rotation);
        worldRadius = ScaledRadius(scale);
    }

    private float ScaledRadius(Vector3 scale) => Positive(MathF.Abs(radius) * JitterMath.MaxComponent(scale));
}
