using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Sinkhole.Game.Common;

/// <summary>The empty rectangles every screen builder hangs its images, labels and buttons on.</summary>
internal static class UiNodes
{
    /// <summary>A rectangle of a fixed size pinned to one point of its parent.</summary>
    public static UiRect Placed(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        world.CreateObject(name, parent).AddComponent<UiRect>().Place(anchor, position, size);

    /// <summary>A rectangle filling its parent, less <paramref name="inset"/> on every side.</summary>
    public static UiRect Stretched(World world, Transform parent, string name, float inset = 0f) =>
        world.CreateObject(name, parent).AddComponent<UiRect>().Stretch(inset);
}
