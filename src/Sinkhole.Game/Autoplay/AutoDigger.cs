using System.Collections;
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.DigSite;
using Sinkhole.Game.Scenes.Terrain;
using Sinkhole.Game.Terrain;

namespace Sinkhole.Game.Autoplay;

/// <summary>
/// Plays the dig site's rounds as a player would, through the same camera ray the pointer uses:
/// it drags the brush to the nearest ball resting on the ground and follows it until the ground
/// gives way under it, carving a trench on the way, ball after ball until the round ends; then it
/// leaves the result up a moment and presses Retry.
/// </summary>
public sealed class AutoDigger : Component
{
    private Vector2 brush;

    public Digger? Digger { get; set; }

    public BallKeeper? Balls { get; set; }

    public DigRound? Round { get; set; }

    protected override void Start() => StartSequence(Play());

    private IEnumerator Play()
    {
        yield return Wait.ForSeconds(0.3f);
        while (Round is not null)
        {
            while (!Round.IsOver)
            {
                IEnumerator chase = Chase();
                while (chase.MoveNext())
                {
                    yield return chase.Current;
                }
            }

            yield return Wait.ForSeconds(DigSiteTuning.AutoRetryPause);
            Round.Retry();
            yield return null;
        }
    }

    // Runs the brush from where it is towards a ball on the ground, following it as it rolls, until
    // it drops, the round ends or the time is up.
    private IEnumerator Chase()
    {
        Rigidbody? target = NearestRestingBall();
        if (target is null)
        {
            yield return Wait.ForSeconds(DigSiteTuning.AutoDigPause);
            yield break;
        }

        for (float elapsed = 0f;
            elapsed < DigSiteTuning.AutoChaseSeconds && target.Transform.Position.Y > -0.5f && Round is { IsOver: false };
            elapsed += World.Time.DeltaTime)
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

    private Rigidbody? NearestRestingBall()
    {
        if (Balls is null)
        {
            return null;
        }

        Rigidbody? nearest = null;
        float nearestDistance = float.MaxValue;
        IReadOnlyList<Rigidbody> balls = Balls.Balls;
        for (int i = 0; i < balls.Count; i++)
        {
            Rigidbody ball = balls[i];
            Vector3 at = ball.Transform.Position;
            float distance = Vector2.DistanceSquared(brush, new Vector2(at.X, at.Z));
            if (Component.IsAlive(ball) && at.Y > 0f && at.Y < 1f && distance < nearestDistance)
            {
                nearest = ball;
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
