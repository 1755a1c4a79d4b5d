/*
 * Assembles each kind of building from coloured boxes chained onto one Shapes, which is then built
 * into a single mesh. The walls stand on y = 0 centred on the origin and later pieces are stacked
 * by height, with the entrance on the +z side. Houses and apartments share the window grid at the
 * end, while shops and towers lay their own glass.
 */
using System.Numerics;
using Sinkhole.Engine.Rendering;
using P = Sinkhole.Game.Scenes.Town.TownPalette;

namespace Sinkhole.Game.Scenes.Town;

/// <summary>Buildings: too big for a new hole, the prize of a grown one.</summary>
internal static class BuildingArt
{
    public static Mesh House(Color wall, float width, float depth, float height)
    {
        // The pyramid starts at height + 0.12, the top of the 0.12 thick eaves slab, and is sized
        // from the longer side so that it covers both spans.
        var s = new Shapes()
            .Box(0f, 0f, 0f, new Vector3(width, height, depth), wall)
            .Box(0f, height, 0f, new Vector3(width + 0.3f, 0.12f, depth + 0.3f), P.RoofDark)
            .Pyramid(height + 0.12f, Math.Max(width, depth) * 0.5f + 0.2f, height * 0.55f, P.Roof)
            .Box(0f, 0f, depth * 0.5f, new Vector3(0.8f, 1.5f, 0.08f), P.Door);
        // Rows start at 1.7 to clear the 1.5 high door; a house 5 high gets them at 1.7, 3.0 and
        // 4.3.
        Windows(s, width, depth, 1.7f, height - 0.4f, 1.3f);
        return s.Build("house");
    }

    public static Mesh Shop(Color wall, float width, float depth, float height, Color awning)
    {
        // The awning's tilt of 0.25 radians about x lowers its outer edge by about 0.12. The sign
        // hangs from the wall's top, so a shop needs a height above roughly 3.2 to keep it clear
        // of the awning.
        var s = new Shapes()
            .Box(0f, 0f, 0f, new Vector3(width, height, depth), wall)
            .Box(0f, height, 0f, new Vector3(width + 0.2f, 0.25f, depth + 0.2f), P.RoofDark)
            .Box(0f, 0.2f, depth * 0.5f + 0.02f, new Vector3(width * 0.7f, 1.6f, 0.06f), P.Glass)
            .BoxAt(new Vector3(0f, 2.15f, depth * 0.5f + 0.45f), new Vector3(width * 0.85f, 0.08f, 1.0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.25f), awning)
            .Box(0f, height - 0.9f, depth * 0.5f + 0.03f, new Vector3(width * 0.5f, 0.55f, 0.06f), P.Marking);
        return s.Build("shop");
    }

    public static Mesh Apartment(Color wall, float width, float depth, float height)
    {
        var s = new Shapes()
            .Box(0f, 0f, 0f, new Vector3(width, height, depth), wall)
            .Box(0f, height, 0f, new Vector3(width + 0.25f, 0.2f, depth + 0.25f), P.RoofDark)
            .Box(width * 0.2f, height + 0.2f, -depth * 0.15f, new Vector3(1.2f, 0.8f, 1.2f), P.Sidewalk)
            .Box(0f, 0f, depth * 0.5f, new Vector3(1.2f, 1.8f, 0.08f), P.Door);
        Windows(s, width, depth, 2.3f, height - 0.6f, 1.5f);
        return s.Build("apartment");
    }

    /// <summary>
    /// One width serves both sides, so a single box 0.06 wider than the tower shows as a band on
    /// all four walls. Bands start at 2.8, above the 2.2 high entrance; a tower 10 high gets four,
    /// the last at 8.2.
    /// </summary>
    public static Mesh Tower(Color wall, float width, float height)
    {
        var s = new Shapes()
            .Box(0f, 0f, 0f, new Vector3(width, height, width), wall)
            .Box(0f, height, 0f, new Vector3(width * 0.7f, 1.2f, width * 0.7f), P.Sidewalk)
            .Post(0f, height + 1.2f, 0f, 0.08f, 2.5f, P.Metal, 6)
            .Box(0f, 0f, width * 0.5f, new Vector3(1.6f, 2.2f, 0.08f), P.Glass);
        // Glass bands round the tower, every floor.
        for (var y = 2.8f; y < height - 0.6f; y += 1.8f)
            s.Box(0f, y, 0f, new Vector3(width + 0.06f, 0.8f, width + 0.06f), P.Window);
        return s.Build("tower");
    }

    /// <summary>Rows of windows on all four walls.</summary>
    private static void Windows(Shapes s, float width, float depth, float from, float to, float spacing)
    {
        for (var y = from; y < to; y += spacing)
        {
            // Columns run from 0.9 inside one corner in steps of 1.4: a wall 4 wide gets them at
            // -1.1 and 0.3, and one narrower than 1.4 gets none.
            for (var x = -width * 0.5f + 0.9f; x < width * 0.5f - 0.5f; x += 1.4f)
            {
                // Centred 0.01 outside the wall and 0.06 thick, each pane stands 0.04 proud, so
                // its face never shares a plane with the wall.
                s.Box(x, y, depth * 0.5f + 0.01f, new Vector3(0.6f, 0.7f, 0.06f), P.Window);
                s.Box(x, y, -depth * 0.5f - 0.01f, new Vector3(0.6f, 0.7f, 0.06f), P.Window);
            }
            for (var z = -depth * 0.5f + 0.9f; z < depth * 0.5f - 0.5f; z += 1.4f)
            {
                s.Box(width * 0.5f + 0.01f, y, z, new Vector3(0.06f, 0.7f, 0.6f), P.Window);
                s.Box(-width * 0.5f - 0.01f, y, z, new Vector3(0.06f, 0.7f, 0.6f), P.Window);
            }
        }
    }
}
