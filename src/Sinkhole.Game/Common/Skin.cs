using System.Numerics;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Game.Common;

/// <summary>
/// One look of a hole: its colour, its rim picture and where that sits on the hole. Copied on assignment,
/// so a hole dressed from the skin list never changes the list.
/// </summary>
public struct Skin
{
    /// <summary>The hole's colour; the leaderboards and growth bar show it.</summary>
    public Color color;

    /// <summary>The rim picture; also what identifies the skin when its index is saved.</summary>
    public Sprite? sprite;

    /// <summary>The skin's picture in a picker cell.</summary>
    public Sprite? icon;

    /// <summary>Placement of the rim picture on the hole.</summary>
    public Vector3 localPosition;

    public Vector3 localScale;

    /// <summary>Coins; nothing charges it yet.</summary>
    public int price;
}
