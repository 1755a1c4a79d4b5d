using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using P = Sinkhole.Game.Scenes.Town.TownPalette;

namespace Sinkhole.Game.Scenes.Town;

/// <summary>
/// The floor as it is drawn: grass, streets, sidewalks, a plaza and a park in one level sheet, cut open
/// over every hole and shown as tiles of one object. The border beyond the play field is scenery only.
/// </summary>
internal static class TownGround
{
    private static List<Mesh>? ground;
    private static List<Mesh>? border;

    // Where floor and border are cut into pieces, on both axes: the camera sees a part of the town, and a
    // piece wholly out of its view costs nothing, where one mesh round the whole field was drawn whole.
    private static readonly float[] Cuts = [-ArenaTuning.HalfExtent, -12f, 12f, ArenaTuning.HalfExtent];

    public static void Build(World world, Material material)
    {
        var floor = world.CreateObject("Ground");
        foreach (var tile in ground ??= GroundMeshes())
        {
            var renderer = floor.AddComponent<MeshRenderer>();
            renderer.Mesh = tile;
            renderer.Material = material;
            renderer.IsGround = true;
            renderer.CastShadows = false;
        }

        var edge = world.CreateObject("Border");
        foreach (var piece in border ??= BorderMeshes())
        {
            var renderer = edge.AddComponent<MeshRenderer>();
            renderer.Mesh = piece;
            renderer.Material = material;
        }
    }

    // Laid as layers, later over earlier, and flattened into one level sheet: the floor covers most of the
    // screen, so it must cost one shaded pixel per pixel however many layers it is painted from.
    private static List<Mesh> GroundMeshes()
    {
        var half = ArenaTuning.HalfExtent;
        var s = new GroundPaint().Rect(0f, 0f, 260f, 260f, P.GrassDark)
            .Rect(0f, 0f, half * 2f, half * 2f, P.Grass);
        // The plaza and the park have their own ground.
        s.Rect(Mid(2), Mid(1), 10f, 10f, P.Plaza);
        s.Rect(Mid(1), Mid(2), 10f, 10f, P.GrassDark);
        var walk = TownLayout.RoadHalfWidth + TownLayout.SidewalkWidth;
        foreach (var line in TownLayout.StreetLines)
        {
            s.Rect(line, 0f, walk * 2f, half * 2f, P.Sidewalk);
            s.Rect(0f, line, half * 2f, walk * 2f, P.Sidewalk);
        }
        foreach (var line in TownLayout.StreetLines)
        {
            s.Rect(line, 0f, TownLayout.RoadHalfWidth * 2f, half * 2f, P.Road);
            s.Rect(0f, line, half * 2f, TownLayout.RoadHalfWidth * 2f, P.Road);
        }
        foreach (var line in TownLayout.StreetLines)
        {
            for (var t = -half + 1f; t < half - 1f; t += 3f)
            {
                if (TownLayout.NearCrossing(t, 0.6f)) continue;
                s.Rect(line, t, 0.16f, 1.4f, P.Marking);
                s.Rect(t, line, 1.4f, 0.16f, P.Marking);
            }
        }
        return s.BuildTiles("ground", 0f, Cuts).ConvertAll(SharedCorners.Share);
    }

    private static float Mid(int band) => (TownLayout.Bands[band].Min + TownLayout.Bands[band].Max) * 0.5f;

    /// <summary>A low white fence round the play field, and trees beyond it, in pieces along each side.</summary>
    private static List<Mesh> BorderMeshes()
    {
        var half = ArenaTuning.HalfExtent;
        var fence = new Shapes();
        foreach (var sign in new[] { -1f, 1f })
        {
            fence.Box(sign * (half + 0.3f), 0f, 0f, new Vector3(0.35f, 0.7f, half * 2f + 1f), P.Fence);
            fence.Box(0f, 0f, sign * (half + 0.3f), new Vector3(half * 2f + 1f, 0.7f, 0.35f), P.Fence);
        }
        // Per side (−x, +x, −z, +z), one piece between each pair of cuts.
        var pieces = new Shapes[4, Cuts.Length - 1];
        for (var t = -half - 6f; t <= half + 6f; t += 4.5f)
        {
            foreach (var sign in new[] { -1f, 1f })
            {
                var side = sign < 0f ? 0 : 1;
                var offset = 3f + MathF.Abs(MathF.Sin(t * 1.7f)) * 3f;
                Tree(pieces[side, Section(t)] ??= new Shapes(), sign * (half + offset), t, 1f + MathF.Abs(MathF.Cos(t)) * 0.4f);
                Tree(pieces[2 + side, Section(t + 2f)] ??= new Shapes(), t + 2f, sign * (half + offset), 1f + MathF.Abs(MathF.Sin(t)) * 0.4f);
            }
        }
        // Drawn without a picture, like everything in the town, so faces share corners.
        var meshes = new List<Mesh> { SharedCorners.Share(fence.Build("fence")) };
        foreach (var piece in pieces)
            if (piece is not null) meshes.Add(SharedCorners.Share(piece.Build("border", dropBuried: true)));
        return meshes;
    }

    // The piece a tree at t along its side goes in; the outermost pieces run on past the corners.
    private static int Section(float t)
    {
        var section = 0;
        while (section < Cuts.Length - 2 && t > Cuts[section + 1]) section++;
        return section;
    }

    private static void Tree(Shapes s, float x, float z, float k)
    {
        // The trunk's foot is in the ground and its top inside the crown: only its side ever shows.
        s.Trunk(x, 0f, z, 0.25f * k, 1.6f * k, P.Trunk, 6)
            .Ball(new Vector3(x, 2.4f * k, z), 1.3f * k, P.Leaves, 7)
            .Ball(new Vector3(x + 0.5f * k, 3.0f * k, z), 0.8f * k, P.LeavesLight, 6);
    }
}
