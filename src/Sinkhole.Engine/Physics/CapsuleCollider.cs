using System.Numerics;
using Jitter2.Collision.Shapes;
using Sinkhole.Engine.Maths;
using Sinkhole.Engine.Physics.Internal;

namespace Sinkhole.Engine.Physics;

/// <summary>
/// An upright capsule along the object's y axis: <see cref="Height"/> is the full height, caps included.
/// The radius follows the larger of the x and z scales, the height the y scale.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private Vector3 center;

    public float Radius
    {
        get => radius;
        set => SetShapeValue(ref radius, value);
    }

    public float Height
    {
        get => height;
        set => SetShapeValue(ref height, value);
    }

    public Vector3 Center
    {
        get => center;
        set => SetShapeValue(ref center, value);
    }

    public override Bounds Bounds
    {
        get
        {
            var r = MathF.Abs(radius);
            var h = MathF.Max(MathF.Abs(height), 2f * r);
            return new Bounds(center, new Vector3(2f * r, h, 2f * r)).Transformed(Transform.LocalToWorldMatrix);
        }
    }

    internal override Vector3 ScaledCenter(Vector3 scale) => center * scale;

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var r = Positive(MathF.Abs(radius) * MathF.Max(scale.X, scale.Z));
        var fullHeight = MathF.Abs(height) * scale.Y;
        // Jitter measures the straight part between the two cap centres.
        var length = MathF.Max(fullHeight - 2f * r, 0f);
        into.Add(new OwnedCapsule(this, r, Positive(length)));
    }
}
