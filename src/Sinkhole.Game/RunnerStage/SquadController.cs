using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Game.RunnerStage;

/// <summary>
/// Runs the squad forward while the run is on, reports how far along the road it is, and turns the
/// slide value into a sideways position that keeps the whole squad on the road.
/// </summary>
public sealed class SquadController : Component
{
    /// <summary>The world z the progress bar measures against: where every authored road's finish sits.</summary>
    public const float FinishZ = 244f;

    /// <summary>Share of the way to the steering target covered per drag event; softens the finger's jitter.</summary>
    public const float SteerLerp = 0.3f;

    public SquadFormation? squadFormation;
    public float moveSpeed;
    public float moveCoefficient;
    public float platformWidth;
    public Vector3 clickedPosition;
    public Vector3 initialPosition;

    private bool held;

    /// <summary>Share of the road run so far: 0 at the start line, 1 at the finish z.</summary>
    public static float Progress(float z, float z0) => (z - z0) / (FinishZ - z0);

    /// <summary>
    /// Keeps a steering target inside the road less the squad's radius. When the squad is wider than
    /// the road the bounds cross; the lower bound is tested first, so anything not below it takes the upper one.
    /// </summary>
    public static float ClampToRoad(float target, float platformWidth, float squadRadius)
    {
        var upper = platformWidth / 2f - squadRadius;
        var lower = -upper;
        if (target < lower) return lower;
        if (target > upper) return upper;
        return target;
    }

    protected override void Start() => initialPosition = Transform.Position;

    protected override void Update()
    {
        if (!UIManager.IsGame() || held) return;
        Transform.Position += Vector3.UnitZ * moveSpeed * World.Time.DeltaTime;
        UIManager.updateProgressBarDelegate?.Invoke(Progress(Transform.Position.Z, initialPosition.Z));
    }

    /// <summary>Stops the squad where it stands (a boss blocks the road) or lets it run on.</summary>
    public void Hold(bool stop) => held = stop;

    /// <summary>Anchors the drag at where the squad stands now, so a new press never makes it jump.</summary>
    public void StoreClickedPosition() => clickedPosition = Transform.Position;

    public void GetSlideValue(Vector2 slideInput)
    {
        var target = clickedPosition.X + slideInput.X * moveCoefficient;
        var radius = squadFormation?.GetSquadRadius() ?? 0f;
        var clamped = ClampToRoad(target, platformWidth, radius);
        var position = Transform.Position;
        var steered = position.With(x: position.X + (clamped - position.X) * SteerLerp);
        // Once the squad stands on its target to the last bit, moving it there again would only mark every
        // runner moved; a squad on a parent is always moved, as its world place goes through the parent.
        if (Transform.Parent is null && SameBits(steered, Transform.LocalPosition)) return;
        Transform.Position = steered;
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) &&
        BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y) &&
        BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);
}
