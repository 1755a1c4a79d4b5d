using System.Reflection;
using Jitter2.Collision;

namespace Sinkhole.Engine.Physics.Internal;

/// <summary>
/// Jitter walks every slot of its candidate-pair set on every step and never lets the set shrink below
/// 16,384 slots (128 KB), though the runner stage keeps only a handful of pairs. A set that is empty when
/// a scene has been built is handed a small slot array instead; Jitter's own growth takes it back to its
/// usual size as soon as it is half full (an arena's falling props do that within the first steps).
/// Jitter keeps the set's type to itself, so it is reached by reflection; bound to Jitter2 2.13.0, like
/// <see cref="JitterInternals"/>: a renamed member fails loudly on first use.
/// </summary>
internal static class PairSetRoom
{
    /// <summary>A power of two, as the set's slot mask needs.</summary>
    public const int SmallSlots = 1024;

    private static readonly FieldInfo PairsField = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance)
        ?? throw new MissingFieldException(nameof(DynamicTree), "potentialPairs");

    private static readonly Type PairsType = PairsField.FieldType;

    private static readonly FieldInfo SlotsField = PairsType.GetField("Slots")
        ?? throw new MissingFieldException(PairsType.Name, "Slots");

    private static readonly PropertyInfo CountProperty = PairsType.GetProperty("Count")
        ?? throw new MissingMemberException(PairsType.Name, "Count");

    /// <summary>Slots the tree's pair set walks each step.</summary>
    public static int Slots(DynamicTree tree) => ((Array)SlotsField.GetValue(PairsField.GetValue(tree))!).Length;

    /// <summary>Hands an empty pair set the small slot array; a set holding pairs is left as it is.</summary>
    public static void ShrinkIfEmpty(DynamicTree tree)
    {
        var pairs = PairsField.GetValue(tree)!;
        if ((int)CountProperty.GetValue(pairs)! != 0) return;
        var slots = (Array)SlotsField.GetValue(pairs)!;
        if (slots.Length <= SmallSlots) return;
        SlotsField.SetValue(pairs, Array.CreateInstance(slots.GetType().GetElementType()!, SmallSlots));
    }
}
