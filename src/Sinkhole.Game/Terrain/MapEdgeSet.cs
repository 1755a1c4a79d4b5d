namespace Sinkhole.Game.Terrain;

/// <summary>Builds a set of <see cref="MapEdges"/> from which sides apply.</summary>
internal static class MapEdgeSet
{
    public static MapEdges Of(bool left, bool right, bool bottom, bool top) =>
        (left ? MapEdges.Left : MapEdges.None) | (right ? MapEdges.Right : MapEdges.None)
        | (bottom ? MapEdges.Bottom : MapEdges.None) | (top ? MapEdges.Top : MapEdges.None);
}
