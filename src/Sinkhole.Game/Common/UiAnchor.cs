using System.Numerics;

namespace Sinkhole.Game.Common;

/// <summary>
/// The points of a parent rectangle a widget can be pinned to, x from the left and y from the bottom.
/// Every screen builder names them the same way so layouts read alike.
/// </summary>
internal static class UiAnchor
{
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopCentre = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomCentre = new(0.5f, 0f);
}
