namespace Sinkhole.Game.Terrain;

/// <summary>Sides of a chunk's map: low and high x (left, right), low and high z (bottom, top).</summary>
[Flags]
public enum MapEdges
{
    None = 0,
    Left = 1,
    Right = 2,
    Bottom = 4,
    Top = 8,
    All = Left | Right | Bottom | Top,
}
