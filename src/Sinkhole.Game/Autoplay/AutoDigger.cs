using System.Collections;
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Terrain;

using Sinkhole.Game.Scenes.Terrain;
namespace Sinkhole.Game.Autoplay;

/// <summary>
/// Attract mode for the dig site: drags the brush along a few set routes as a player would, through
/// the same camera ray the pointer uses, crossing chunk borders; after each route it chases a ball
/// until the ground gives way under it. When the routes are done it waits, lays fresh ground and
/// starts over.
/// </summary>
public sealed class AutoDigger : Component
{
    // Routes over the field in world (x, z); each is one held stroke.
    private static readonly Vector2[][] Routes =
    [
        [new(-14f, -6f), new(-4f, -6f), new(3f, -2f), new(10f, 4f)],
        [new(-12f, 11f), new(-3f, 12f), new(1f, 6f), new(-2f, -1f)],
        [new(6f, -14f), new(7f, -6f), new(14f, -3f)],
        [new(12f, 13f), new(8f, 9f), new(9f, 3f)],
        [new(-15f, 2f), new(-9f, 1f), new(-8f, -12f)],
    ];


    public Digger? Digger { get; set; }

    public DiggableTerrainGenerator? Terrain { get; set; }

    public BallKeeper? Balls { get; set; }

    protected override void Start() => StartSequence(Dig());

    private IEnumerator Dig()
    {
        yield return Wait.ForSeconds(0.3f);
        while (true)
        {
            foreach (Vector2[] route in Routes)
            {
                for (int leg = 0; leg + 1 < route.Length; leg++)
                {
                    Vector2 from = route[leg];
                    Vector2 to = route[leg + 1];
                    float length = Vector2.Distance(from, to);
                    for (float travelled = 0f; travelled < length; travelled += DigSiteTuning.AutoDigSpeed * World.Time.DeltaTime)
                    {
                        DigAt(Vector2.Lerp(from, to, travelled / length));
                        yield return null;
                    }
                }

                DigAt(route[^1]);
                yield return null;
                EndStroke();
                yield return Wait.ForSeconds(DigSiteTuning.AutoDigPause);

                IEnumerator chase = Chase(route[^1]);
                while (chase.MoveNext())
                {
                    yield return chase.Current;
                }
            }

            yield return Wait.ForSeconds(DigSiteTuning.AutoFreshGroundPause);
            Terrain?.GenerateTerrain();
        }
    }

    // Runs the brush from where it is towards a ball on the ground, following it as it rolls, until
    // it drops or the time is up.
    private IEnumerator Chase(Vector2 brush)
    {
        Rigidbody? target = NearestRestingBall(brush);
        if (target is null)
        {
            yield break;
        }

        for (float elapsed = 0f; elapsed < DigSiteTuning.AutoChaseSeconds && target.Transform.Position.Y > -0.5f; elapsed += World.Time.DeltaTime)
        {
            Vector3 ball = target.Transform.Position;
            Vector2 toBall = new Vector2(ball.X, ball.Z) - brush;
            float step = DigSiteTuning.AutoDigSpeed * World.Time.DeltaTime;
            brush += toBall.Length() > step ? Vector2.Normalize(toBall) * step : toBall;
            DigAt(brush);
            yield return null;
        }

        EndStroke();
        yield return Wait.ForSeconds(DigSiteTuning.AutoDigPause);
    }

    private Rigidbody? NearestRestingBall(Vector2 brush)
    {
        if (Balls is null)
        {
            return null;
        }

        Rigidbody? nearest = null;
        float nearestDistance = float.MaxValue;
        foreach (Rigidbody body in Balls.Bodies)
        {
            Vector3 at = body.Transform.Position;
            float distance = Vector2.DistanceSquared(brush, new Vector2(at.X, at.Z));
            if (Component.IsAlive(body) && at.Y > 0f && at.Y < 1f && body.SceneObject.Name == "Ball" && distance < nearestDistance)
            {
                nearest = body;
                nearestDistance = distance;
            }
        }

        return nearest;
    }

    private void DigAt(Vector2 ground)
    {
        if (Digger is null || Camera.Main is not { } camera)
        {
            return;
        }

        Vector3 screen = camera.WorldToScreenPoint(new Vector3(ground.X, 0f, ground.Y));
        Digger.TryDigging(new Vector2(screen.X, screen.Y));
    }

    // What letting go of the button does: the next hit starts a stroke of its own.
    private void EndStroke()
    {
        if (Digger is not null)
        {
            Digger.CanStorePreviousHitPoint = true;
        }
    }
}
