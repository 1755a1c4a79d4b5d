using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Game.RunnerStage;

/// <summary>
/// Spreads the runners (this object's children) on a sunflower spiral around the squad's centre
/// and tells how wide the squad is, so steering keeps everyone on the road. Whenever the head count
/// changes (a gate, a saw, a rush at the boss) the squad re-forms, tighter if it has grown, so a
/// crowd of any size stays on the road and closes its gaps.
/// </summary>
public sealed class SquadFormation : Component
{
    /// <summary>Degrees between two neighbouring slots: the golden angle gives an even, gap-free disc.</summary>
    public const float SlotStepDegrees = 137.5f;

    /// <summary>How far each runner closes on its slot every frame while the squad forms.</summary>
    public const float PullPerFrame = 0.1f;

    /// <summary>How long after a change of head count the squad keeps forming.</summary>
    public const float SettleSeconds = 1f;

    private const float DegreesToRadians = 0.017453292f;

    public float radiusFactor;
    public float angleFactor;
    public bool isFormation;

    /// <summary>The widest the squad may grow (0: no limit); the spacing shrinks to keep within it.</summary>
    public float maxRadius;

    private float preferredFactor = -1f;
    private int formedCount = -1;
    private float settleAt;
    private Dictionary<Transform, int> slots = new();
    private Dictionary<Transform, int> nextSlots = new();
    private readonly List<bool> taken = new();

    // Each runner also carries the slot it was given, stamped with the hand-out it came from: the pull
    // reads it there instead of hashing into the table for every runner on every frame of forming.
    private int handOut;

    // Slot places, worked out once for the spacing they were made with: the pull asks for every runner's on
    // every frame of forming, and each costs a sine and a cosine.
    private Vector3[] slotPlaces = [];
    private int[] slotPlaceMade = [];
    private int slotPlaceStamp = 1;
    private float placesRadius = float.NaN;
    private float placesAngle = float.NaN;

    /// <summary>The squad's radius: it grows with the square root of the head count, as the spiral does.</summary>
    public float GetSquadRadius() => radiusFactor * MathF.Sqrt(Transform.ChildCount);

    /// <summary>The local slot of the <paramref name="n"/>-th runner (n counts from 1; the first squad takes them in rank order).</summary>
    public static Vector3 SlotPosition(int n, float radiusFactor, float angleFactor)
    {
        var theta = angleFactor * SlotStepDegrees * DegreesToRadians * n;
        var distance = radiusFactor * MathF.Sqrt(n);
        return new Vector3(distance * MathF.Cos(theta), 0f, distance * MathF.Sin(theta));
    }

    /// <summary>
    /// The spiral's spacing for <paramref name="count"/> runners: the preferred one while the squad is
    /// small, tighter once the preferred spacing would make it wider than <paramref name="maxRadius"/>.
    /// </summary>
    public static float FitSpacing(float preferred, float maxRadius, int count)
    {
        if (maxRadius <= 0f || count <= 0) return preferred;
        return MathF.Min(preferred, maxRadius / MathF.Sqrt(count));
    }

    /// <summary>Makes room for a squad of <paramref name="runners"/>, so growing to it in play makes no tables.</summary>
    public void Expect(int runners)
    {
        Transform.ReserveChildren(runners);
        slots.EnsureCapacity(runners);
        nextSlots.EnsureCapacity(runners);
        taken.EnsureCapacity(runners + 1);
        if (slotPlaces.Length > runners) return;
        Array.Resize(ref slotPlaces, runners + 1);
        Array.Resize(ref slotPlaceMade, runners + 1);
    }

    protected override void Update()
    {
        if (Transform.ChildCount != formedCount) Regroup();
        if (isFormation) return;
        PullTowardsSlots();
        if (World.Time.Time >= settleAt) isFormation = true;
    }

    private void Regroup()
    {
        if (preferredFactor < 0f) preferredFactor = radiusFactor;
        formedCount = Transform.ChildCount;
        radiusFactor = FitSpacing(preferredFactor, maxRadius, formedCount);
        AssignSlots(formedCount);
        isFormation = false;
        settleAt = World.Time.Time + SettleSeconds;
    }

    /// <summary>
    /// Everyone keeps a slot that still exists; only runners left outside the smaller spiral, and
    /// newcomers, take the free slots, in rank order. So a loss fills its gap from the rim instead of
    /// shuffling the whole squad (which would march runners back across the saw that just hit them).
    /// </summary>
    private void AssignSlots(int count)
    {
        taken.Clear();
        for (var n = 0; n <= count; n++) taken.Add(false);
        nextSlots.Clear();
        for (var i = 0; i < count; i++)
        {
            var child = Transform.GetChild(i);
            if (!slots.TryGetValue(child, out var slot) || slot > count || taken[slot]) continue;
            taken[slot] = true;
            nextSlots[child] = slot;
        }
        var free = 1;
        for (var i = 0; i < count; i++)
        {
            var child = Transform.GetChild(i);
            if (nextSlots.ContainsKey(child)) continue;
            while (taken[free]) free++;
            taken[free] = true;
            nextSlots[child] = free;
        }
        (slots, nextSlots) = (nextSlots, slots);
        handOut++;
        foreach (var (child, slot) in slots)
            if (child.SceneObject.GetComponent<Runner>() is { } runner) runner.TakeSlot(this, handOut, slot);
    }

    private void PullTowardsSlots()
    {
        var count = Transform.ChildCount;
        for (var i = 0; i < count; i++)
        {
            var child = Transform.GetChild(i);
            // A runner claimed by a hazard or rushing the boss has left the ranks.
            var runner = child.SceneObject.GetComponent<Runner>();
            if (runner is { targeted: true }) continue;
            var slot = SlotPlace(SlotOf(child, runner, i));
            var old = child.LocalPosition;
            child.LocalPosition = old + PullPerFrame * (slot - old);
        }
    }

    /// <summary>Where slot <paramref name="n"/> lies with the spacing set now: <see cref="SlotPosition"/>, kept.</summary>
    private Vector3 SlotPlace(int n)
    {
        // Compared bit for bit: the same inputs give the same place, down to the sign of a zero.
        if (BitConverter.SingleToInt32Bits(radiusFactor) != BitConverter.SingleToInt32Bits(placesRadius) ||
            BitConverter.SingleToInt32Bits(angleFactor) != BitConverter.SingleToInt32Bits(placesAngle))
        {
            (placesRadius, placesAngle) = (radiusFactor, angleFactor);
            slotPlaceStamp++;
        }
        if (n < 0) return SlotPosition(n, radiusFactor, angleFactor);
        if (n >= slotPlaces.Length)
        {
            var size = Math.Max(n + 1, slotPlaces.Length * 2);
            Array.Resize(ref slotPlaces, size);
            Array.Resize(ref slotPlaceMade, size);
        }
        if (slotPlaceMade[n] != slotPlaceStamp)
        {
            slotPlaces[n] = SlotPosition(n, radiusFactor, angleFactor);
            slotPlaceMade[n] = slotPlaceStamp;
        }
        return slotPlaces[n];
    }

    /// <summary>The slot of the runner at child index <paramref name="index"/>; one that joined since the last hand-out takes its rank.</summary>
    private int SlotOf(Transform child, Runner? runner, int index)
    {
        if (runner is not null && runner.SlotFrom(this, handOut, out var given)) return given;
        return slots.TryGetValue(child, out var n) ? n : index + 1;
    }
}
