using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;

using Sinkhole.Game.Scenes.Terrain;
namespace Sinkhole.Game.Terrain;

/// <summary>
/// Keeps the dig site's balls and crates in play: whatever has fallen far below the ground is
/// dropped back in from above somewhere over the field, and every so often each one gets a shove so
/// they keep rolling about and find the tunnels.
/// </summary>
public sealed class BallKeeper : Component
{
    private readonly List<Rigidbody> bodies = [];
    private float nextNudge;

    /// <summary>Half the field's extent along x and z: drops land inside it.</summary>
    public Vector2 FieldHalfSize { get; set; }

    public void Add(Rigidbody body) => bodies.Add(body);

    public IReadOnlyList<Rigidbody> Bodies => bodies;

    protected override void Start() => nextNudge = World.Time.Time + DigSiteTuning.NudgeInterval;

    protected override void Update()
    {
        foreach (Rigidbody body in bodies)
        {
            if (Component.IsAlive(body) && body.Transform.Position.Y < DigSiteTuning.RespawnBelow)
            {
                Drop(body, RandomSpotOverField());
            }
        }

        if (World.Time.Time >= nextNudge)
        {
            nextNudge = World.Time.Time + DigSiteTuning.NudgeInterval;
            Nudge();
        }
    }

    public Vector3 RandomSpotOverField()
    {
        // Keep a margin so a drop does not land on the field's very edge and roll straight off.
        float x = World.Random.Range(-FieldHalfSize.X * 0.8f, FieldHalfSize.X * 0.8f);
        float z = World.Random.Range(-FieldHalfSize.Y * 0.8f, FieldHalfSize.Y * 0.8f);
        return new Vector3(x, DigSiteTuning.DropHeight, z);
    }

    public static void Drop(Rigidbody body, Vector3 position)
    {
        body.Transform.Position = position;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.WakeUp();
    }

    private void Nudge()
    {
        foreach (Rigidbody body in bodies)
        {
            if (!Component.IsAlive(body) || body.Transform.Position.Y < -0.5f)
            {
                continue;
            }

            float angle = World.Random.Range(0f, MathF.Tau);
            float speed = World.Random.Range(0.4f, 1f) * DigSiteTuning.NudgeSpeed;
            body.Velocity += new Vector3(MathF.Cos(angle) * speed, 0f, MathF.Sin(angle) * speed);
            body.WakeUp();
        }
    }
}
