using System.Collections;
using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Game.RunnerStage;

/// <summary>
/// Spreads the runners (this object's children) on a sunflower spiral around the squad's centre
/// and tells how wide the squad is, so steering keeps everyone on the road.
/// </summary>
public sealed class SquadFormation : Component
{
    /// <summary>Degrees between two neighbouring slots: the golden angle gives an even, gap-free disc.</summary>
    public const float SlotStepDegrees = 137.5f;

    /// <summary>How far each runner closes on its slot every frame while the squad forms.</summary>
    public const float PullPerFrame = 0.1f;

    /// <summary>How long after its first frame the squad keeps forming.</summary>
    public const float SettleSeconds = 1f;

    private const float DegreesToRadians = 0.017453292f;

    public float radiusFactor;
    public float angleFactor;
    public bool isFormation;

    private bool settling;

    /// <summary>The squad's radius: it grows with the square root of the head count, as the spiral does.</summary>
    public float GetSquadRadius() => radiusFactor * MathF.Sqrt(Transform.ChildCount);

    /// <summary>The local slot of the <paramref name="n"/>-th runner (n counts from 1).</summary>
    public static Vector3 SlotPosition(int n, float radiusFactor, float angleFactor)
    {
        var theta = angleFactor * SlotStepDegrees * DegreesToRadians * n;
        var distance = radiusFactor * MathF.Sqrt(n);
        return new Vector3(distance * MathF.Cos(theta), 0f, distance * MathF.Sin(theta));
    }

    protected override void Update()
    {
        // One settle timer from the first frame is enough: later frames would only set the flag again.
        if (!settling)
        {
            settling = true;
            StartSequence(SettleAfterDelay());
        }
        if (!isFormation) PullTowardsSlots();
    }

    private void PullTowardsSlots()
    {
        var count = Transform.ChildCount;
        for (var i = 0; i < count; i++)
        {
            var child = Transform.GetChild(i);
            var slot = SlotPosition(i + 1, radiusFactor, angleFactor);
            var old = child.LocalPosition;
            child.LocalPosition = old + PullPerFrame * (slot - old);
        }
    }

    private IEnumerator SettleAfterDelay()
    {
        yield return Wait.ForSeconds(SettleSeconds);
        isFormation = true;
    }
}
