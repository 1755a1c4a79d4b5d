using System.Numerics;

namespace Sinkhole.Engine.Rendering;

/// <summary>
/// Two corner colours of a mesh painted over with others for one copy, so copies that differ only in
/// colour (a shirt, a skin) share one mesh and one instanced draw. A host that cannot swap shows the
/// mesh's own colours.
/// </summary>
public readonly record struct ColorSwap(Color From0, Color To0, Color From1, Color To1)
{
    // Declared before None, which is built from it.
    private static readonly Color Unmatched = new(-1f, -1f, -1f, 1f);

    /// <summary>Swaps nothing: its colours are outside what a corner colour can be.</summary>
    public static readonly ColorSwap None = new(Unmatched, Unmatched, Unmatched, Unmatched);

    internal static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
