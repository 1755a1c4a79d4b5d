using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Tweening;

namespace Sinkhole.Game.RunnerStage;

/// <summary>
/// A spinning blade that shuttles across the road between two x positions forever. It kills
/// nothing itself: its colliders sit on the obstacles layer that runners check against.
/// </summary>
public sealed class CircularSaw : Component
{
    /// <summary>A trip never takes less than a frame, so a zero duration cannot chain trips endlessly within one frame.</summary>
    public const float MinTripSeconds = 1f / 60f;

    public Transform? renderer;
    public float rotationSpeed;
    public Vector2 minMaxX;
    public float patrolDuration;
    public Vector3 targetPosition;

    private Vector3 tripStart;
    private Action<float>? applyTrip;
    private Action? finishTrip;
    private Tween? trip;

    /// <summary>Where the next trip heads after one towards <paramref name="currentTargetX"/> ends.</summary>
    public static float NextTargetX(float currentTargetX, Vector2 minMaxX) =>
        currentTargetX == minMaxX.X ? minMaxX.Y : minMaxX.X;

    protected override void Start()
    {
        // Cached once: a saw shuttles for the whole stage and should not allocate per trip.
        applyTrip = p => Transform.Position = Vector3.Lerp(tripStart, targetPosition, p);
        finishTrip = OnTripFinished;
        var start = Transform.Position.With(x: minMaxX.X);
        Transform.Position = start;
        targetPosition = start.With(x: minMaxX.Y);
        StartTrip();
    }

    protected override void Update()
    {
        if (renderer is null) return;
        var degrees = rotationSpeed * World.Time.DeltaTime * (180f / MathF.PI);
        renderer.RotateAround(renderer.Position, Vector3.UnitZ, degrees);
    }

    private void StartTrip()
    {
        tripStart = Transform.Position;
        var seconds = MathF.Max(patrolDuration, MinTripSeconds);
        // Every trip is the same tween run again: a new one each trip was garbage every second or two.
        if (trip is { IsRunning: false } && trip.Duration == seconds) World.Tweens.Restart(trip);
        else trip = World.Tweens.Run(seconds, Ease.Linear, applyTrip!, finishTrip, this);
    }

    private void OnTripFinished()
    {
        if (IsDestroyed) return;
        targetPosition = targetPosition.With(x: NextTargetX(targetPosition.X, minMaxX));
        StartTrip();
    }
}
