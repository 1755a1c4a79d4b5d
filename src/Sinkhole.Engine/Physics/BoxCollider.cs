using System.Numerics;
using Jitter2.Collision.Shapes;
using Sinkhole.Engine.Maths;
using Sinkhole.Engine.Physics.Internal;

namespace Sinkhole.Engine.Physics;

/// <summary>An oriented box: <see cref="Size"/> about <see cref="Center"/>, in local units times the object's scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;
    private Vector3 center;

    // Every walker of the town asks every building for its box every frame, and buildings stand
    // still: the box is kept until the transform's version or the box itself changes.
    private Bounds bounds;
    private int boundsVersion = -1;

    public Vector3 Size
    {
        get => size;
        set
        {
            SetShapeValue(ref size, value);
            boundsVersion = -1;
        }
    }

    public Vector3 Center
    {
        get => center;
        set
        {
            SetShapeValue(ref center, value);
            boundsVersion = -1;
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var version = Transform.Version;
            if (boundsVersion == version) return bounds;
            bounds = new Bounds(center, size).Transformed(Transform.LocalToWorldMatrix);
            boundsVersion = version;
            return bounds;
        }
    }

    internal override Vector3 ScaledCenter(Vector3 scale) => center * scale;

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into) => into.Add(new OwnedBox(this, ScaledSize(scale)));

    internal override bool Resize(RigidBodyShape shape, Vector3 scale)
    {
        if (shape is not OwnedBox box) return false;
        box.Size = ScaledSize(scale);
        return true;
    }

    private Jitter2.LinearMath.JVector ScaledSize(Vector3 scale)
    {
        var s = JitterMath.Abs(size) * scale;
        return new Jitter2.LinearMath.JVector(Positive(s.X), Positive(s.Y), Positive(s.Z));
    }
}
