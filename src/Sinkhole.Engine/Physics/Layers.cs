namespace Sinkhole.Engine.Physics;

/// <summary>Layer masks for queries and rays: bit n stands for layer n (0..31).</summary>
public static class Layers
{
    public const int All = -1;
    public const int Default = 0;

    /// <summary>The mask holding exactly the given layers.</summary>
    public static int Mask(params int[] layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        var mask = 0;
        foreach (var layer in layers)
        {
            Check(layer);
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>True when the mask includes the layer.</summary>
    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;

    internal static void Check(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A physics layer is a number from 0 to 31.");
    }
}
