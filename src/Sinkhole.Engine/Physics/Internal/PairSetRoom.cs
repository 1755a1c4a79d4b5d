using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;

namespace Sinkhole.Engine.Physics.Internal;

/// <summary>
/// Jitter walks every slot of its candidate-pair set on every step and never lets the set shrink below
/// 16,384 slots (128 KB), though the runner stage keeps no pairs and an arena a few hundred: walking the
/// empty slots was a tenth of a match's physics. Before each step the set is given a slot array in
/// proportion to its pairs, a quarter full at most, so Jitter's own growth (at half full, a new array
/// each time) is left for a step that adds more pairs than the set already holds. The arrays it is not
/// using wait here for the next time the pairs need that size, so a match allocates nothing for it.
/// A pair's slot follows from Jitter's own hash and probing, redone exactly as Jitter's resize does them;
/// which slot a pair sits in never decides anything (the hash is seeded anew in every process, and
/// the contacts are sorted before they are solved).
/// Jitter keeps the set's type to itself, so it is reached by reflection; bound to Jitter2 2.13.0, like
/// <see cref="JitterInternals"/>: a renamed member fails loudly on first use.
/// </summary>
internal sealed class PairSetRoom
{
    /// <summary>The fewest slots a set is given; a power of two, as the set's slot mask needs.</summary>
    public const int SmallSlots = 1024;

    /// <summary>Jitter's own smallest size, which a crowd's set can reach without Jitter growing it.</summary>
    public const int FullSlots = 16384;

    private const int SmallShift = 10;
    private const int FullShift = 14;

    private static readonly FieldInfo PairsField = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance)
        ?? throw new MissingFieldException(nameof(DynamicTree), "potentialPairs");

    private static readonly Type PairsType = PairsField.FieldType;

    private static readonly FieldInfo SlotsField = PairsType.GetField("Slots")
        ?? throw new MissingFieldException(PairsType.Name, "Slots");

    // The slots are read as each pair's one 64-bit id: the first id in the low half, the second in the high.
    private static readonly Type PairType = SlotsField.FieldType.GetElementType() is { } pair && Marshal.SizeOf(pair) == sizeof(long)
        ? pair
        : throw new MissingMemberException(PairsType.Name, "Slots of 8-byte pairs");

    // Spare slot arrays by size: index k holds one of 2^k slots, cleared when it is taken.
    private readonly Array?[] spare = new Array?[32];

    /// <summary>Slots the tree's pair set walks each step.</summary>
    public static int Slots(DynamicTree tree) => tree.HashSetInfo.TotalSize;

    /// <summary>The most slots the set can be given without making a new array.</summary>
    public int Room(DynamicTree tree)
    {
        var room = Slots(tree);
        for (var k = spare.Length - 1; k >= 0; k--)
        {
            if (spare[k] is null) continue;
            return Math.Max(room, 1 << k);
        }
        return room;
    }

    /// <summary>Makes every size a crowd's set passes through, up to Jitter's own, ahead of play.</summary>
    public void ReserveFull()
    {
        for (var k = SmallShift; k <= FullShift; k++) spare[k] ??= Array.CreateInstance(PairType, 1 << k);
    }

    /// <summary>Gives the set a slot array in proportion to its pairs, if the one it has is far off.</summary>
    public void Fit(DynamicTree tree)
    {
        var (slots, count) = tree.HashSetInfo;
        // Growing at a quarter full leaves a whole step's worth of new pairs before Jitter would grow it;
        // shrinking only at a sixteenth keeps a set near a boundary from being moved back and forth.
        if (count * 4 > slots || (slots > SmallSlots && count * 16 < slots)) Move(tree, SizeShiftFor(count));
    }

    private static int SizeShiftFor(int count) =>
        Math.Max(SmallShift, BitOperations.Log2(BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, count * 4))));

    private void Move(DynamicTree tree, int shift)
    {
        var pairs = PairsField.GetValue(tree)!;
        var old = (Array)SlotsField.GetValue(pairs)!;
        if (old.Length == 1 << shift) return;
        var target = Take(shift);
        Rehash(old, target);
        SlotsField.SetValue(pairs, target);
        Keep(old);
    }

    private Array Take(int shift)
    {
        var array = spare[shift];
        if (array is null) return Array.CreateInstance(PairType, 1 << shift);
        spare[shift] = null;
        Array.Clear(array);
        return array;
    }

    private void Keep(Array array)
    {
        if (!BitOperations.IsPow2(array.Length)) return;
        spare[BitOperations.Log2((uint)array.Length)] = array;
    }

    /// <summary>Files every pair of <paramref name="from"/> into the empty <paramref name="to"/>, as Jitter's resize does.</summary>
    private static void Rehash(Array from, Array to)
    {
        var source = SlotSpan(from);
        var target = SlotSpan(to);
        var mask = target.Length - 1;
        for (var i = 0; i < source.Length; i++)
        {
            var id = source[i];
            if (id == 0L) continue;
            var slot = HashCode.Combine((int)id, (int)(id >> 32)) & mask;
            while (target[slot] != 0L) slot = (slot + 1) & mask;
            target[slot] = id;
        }
    }

    private static Span<long> SlotSpan(Array slots) =>
        MemoryMarshal.CreateSpan(ref Unsafe.As<byte, long>(ref MemoryMarshal.GetArrayDataReference(slots)), slots.Length);
}
