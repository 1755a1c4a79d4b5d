using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;

using Sinkhole.Game.Scenes.Terrain;
namespace Sinkhole.Game.Terrain;

/// <summary>
/// Keeps the dig site's balls and crates in play: whatever has fallen far below the ground is
/// dropped back in from above somewhere over the field, and every so often each one gets a shove so
/// they keep rolling about and find the tunnels. A ball the round has counted as sunk is held down
/// there instead, parked out of sight, until the next round drops everything afresh.
/// </summary>
public sealed class BallKeeper : Component
{
    private readonly List<Rigidbody> bodies = [];
    private readonly List<Rigidbody> balls = [];
    private readonly HashSet<Rigidbody> held = [];
    private float nextNudge;

    /// <summary>Half the field's extent along x and z: drops land inside it.</summary>
    public Vector2 FieldHalfSize { get; set; }

    /// <summary>Keeps a crate (or anything else that is not a ball) in play.</summary>
    public void Add(Rigidbody body) => bodies.Add(body);

    /// <summary>Keeps a ball in play; the round counts these.</summary>
    public void AddBall(Rigidbody ball)
    {
        bodies.Add(ball);
        balls.Add(ball);
    }

    /// <summary>Balls and crates alike.</summary>
    public IReadOnlyList<Rigidbody> Bodies => bodies;

    public IReadOnlyList<Rigidbody> Balls => balls;

    /// <summary>Stops bringing a body back when it falls: it stays below until <see cref="DropAllAgain"/>.</summary>
    public void Hold(Rigidbody body) => held.Add(body);

    public bool IsHeld(Rigidbody body) => held.Contains(body);

    /// <summary>A new round: every body, held or not, is dropped in again over the field.</summary>
    public void DropAllAgain()
    {
        held.Clear();
        foreach (Rigidbody body in bodies)
        {
            if (Component.IsAlive(body))
            {
                body.IsKinematic = false;
                Drop(body, RandomSpotOverField());
            }
        }

        nextNudge = World.Time.Time + DigSiteTuning.NudgeInterval;
    }

    protected override void Start() => nextNudge = World.Time.Time + DigSiteTuning.NudgeInterval;

    protected override void Update()
    {
        foreach (Rigidbody body in bodies)
        {
            if (Component.IsAlive(body) && body.Transform.Position.Y < DigSiteTuning.RespawnBelow)
            {
                if (held.Contains(body))
                {
                    Park(body);
                }
                else
                {
                    Drop(body, RandomSpotOverField());
                }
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

    // A held ball would otherwise fall for as long as the round lasts, ever further from anything.
    private static void Park(Rigidbody body)
    {
        if (body.IsKinematic)
        {
            return;
        }

        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.IsKinematic = true;
    }

    private void Nudge()
    {
        foreach (Rigidbody body in bodies)
        {
            if (!Component.IsAlive(body) || held.Contains(body) || body.Transform.Position.Y < -0.5f)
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
