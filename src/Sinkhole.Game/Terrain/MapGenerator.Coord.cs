using System.Globalization;

namespace Sinkhole.Game.Terrain;

public sealed partial class MapGenerator
{
    /// <summary>
    /// One sample of a chunk's density map: <c>tileX</c> runs along world x, <c>tileY</c> along world z.
    /// Cells outside the map (negative ones too) are legal; the stamps simply skip them.
    /// </summary>
    public readonly record struct Coord
    {
        public readonly int tileX;
        public readonly int tileY;

        public Coord(int tileX, int tileY)
        {
            this.tileX = tileX;
            this.tileY = tileY;
        }

        // Debug output only; invariant so a negative index never picks up a locale's minus sign.
        public override string ToString() =>
            tileX.ToString(CultureInfo.InvariantCulture) + " - " + tileY.ToString(CultureInfo.InvariantCulture);
    }
}
