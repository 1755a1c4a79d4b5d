/*
 * Checks the meshes and materials the dig site draws with: merged floor and walls, tinted meadow,
 * shared ball and crate meshes. The tests take the field's FieldMesh components through Field and
 * compare what they show with the meshes each chunk still builds for itself.
 * AssertFieldHoldsEveryChunk does that comparison triangle by triangle in world space, before and
 * after a dig. Colours are compared through Bytes, as eight-bit values, so float noise doesn't
 * matter.
 */
using System.Numerics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Scenes.Terrain;
using Sinkhole.Game.Terrain;

namespace Sinkhole.Tests.Terrain;

/// <summary>
/// The dig site is drawn with few draws and few triangles, and must look as it did: the floor's meadow
/// patches come from its material's tint, so the tint has to sit on the field's samples exactly and
/// nothing may shade the floor a second time per corner; balls that share one sphere must each still
/// show their own colour.
/// </summary>
public class DigSiteLookTests
{
    [Fact]
    public void Every_floor_corner_on_a_sample_is_a_tint_pixel_centre_holding_the_meadow_there()
    {
        using var site = new DigSiteFixture();
        int onSamples = 0;
        foreach (MapGenerator chunk in site.Terrain.GetGeneratedChunks())
        {
            MeshGenerator mesher = chunk.GetComponent<MeshGenerator>()!;
            MeshFilter cave = mesher.Cave!;
            // The tint is on the field's one floor material, while the corners checked below come
            // from each chunk's own mesh.
            WorldTint tint = Field(site, ChunkPart.Floor).Shown!.Material!.Tint!;
            Mesh drawn = cave.Mesh!;
            Assert.Empty(drawn.ColorView.ToArray());
            Assert.True(drawn.TriangleView.Length < mesher.CaveCollider!.Mesh!.TriangleView.Length, "the untouched ground is gathered into large faces");

            Vector3 origin = chunk.Transform.Position;
            // Triangles share corners, so each index is checked once.
            foreach (int corner in drawn.TriangleView.ToArray().Distinct())
            {
                Vector3 at = origin + drawn.VertexView[corner];
                // Pixel centres lie half a cell in from the tint's edge, so a corner on a centre
                // gives a whole number. With Min.X at -10 and cells of 0.5, a corner at -9.75
                // gives 0.25 / 0.5 - 0.5 = 0, the first pixel.
                float px = (at.X - tint.Min.X) / tint.CellSize - 0.5f;
                float py = (at.Z - tint.Min.Y) / tint.CellSize - 0.5f;
                if (MathF.Abs(px - MathF.Round(px)) > 1e-3f || MathF.Abs(py - MathF.Round(py)) > 1e-3f)
                {
                    continue; // a crossing where the ground was dug
                }

                onSamples++;
                Color shown = tint.Map.GetPixel((int)MathF.Round(px), (int)MathF.Round(py));
                Color meadow = DigSiteArt.MeadowShade(at.X, at.Z);
                Assert.Equal(Bytes(meadow), Bytes(shown));
            }
        }

        // Corners off the samples are skipped, so without this count the test could pass having
        // compared nothing.
        Assert.True(onSamples > 1000, $"only {onSamples} corners sat on samples");
    }

    [Fact]
    public void The_whole_fields_floor_and_walls_are_one_mesh_each_holding_every_chunks_where_it_stands_and_following_each_dig()
    {
        using var site = new DigSiteFixture();
        AssertFieldHoldsEveryChunk(site, ChunkPart.Floor, "fresh");

        // The hole spans two chunks, so the field has to take in the changes of more than one
        // chunk mesh.
        site.Terrain.DigAtPosition(new Vector3(9.6f, 0f, 1f), DigSiteTuning.HoleRadius, true);
        // The field picks up rebuilt chunks during a step, so it is compared only after one.
        site.Host.Step(1);
        AssertFieldHoldsEveryChunk(site, ChunkPart.Floor, "after a dig across a chunk border");
        AssertFieldHoldsEveryChunk(site, ChunkPart.Walls, "after a dig across a chunk border");

        // Lip corners light, the corners hanging below them dark.
        Mesh walls = Field(site, ChunkPart.Walls).Shown!.Mesh!;
        // Without a dig there may be no walls at all, and the colour loop would pass on an empty
        // mesh.
        Assert.NotEmpty(walls.TriangleView.ToArray());
        for (int v = 0; v < walls.VertexCount; v++)
        {
            // Lip corners sit at ground level, Y = 0; the small margin keeps rounding from making
            // one count as a lower corner.
            Color want = walls.VertexView[v].Y > -0.01f ? DigSiteArt.WallTop : DigSiteArt.WallBottom;
            Assert.Equal(Bytes(want), Bytes(walls.ColorView[v]));
        }

        // Drawn once, by the field: a chunk's own floor and walls are there for the field and their colliders.
        foreach (MapGenerator chunk in site.Terrain.GetGeneratedChunks())
        {
            MeshGenerator mesher = chunk.GetComponent<MeshGenerator>()!;
            Assert.Null(mesher.Cave!.SceneObject.GetComponent<MeshRenderer>());
            Assert.Null(mesher.Walls!.SceneObject.GetComponent<MeshRenderer>());
        }
    }

    /// <summary>
    /// Both field meshes are components of the terrain's own object, told apart by their part;
    /// Single fails if one is missing or doubled.
    /// </summary>
    private static FieldMesh Field(DigSiteFixture site, ChunkPart part)
    {
        var found = new List<FieldMesh>();
        site.Terrain.SceneObject.GetComponents(found);
        return found.Single(f => f.Part == part);
    }

    /// <summary>
    /// Passes when every chunk triangle is found in the field's mesh and the totals agree, so
    /// nothing is missing and nothing left over. The text in "when" only tells failures apart.
    /// </summary>
    private static void AssertFieldHoldsEveryChunk(DigSiteFixture site, ChunkPart part, string when)
    {
        Mesh field = Field(site, part).Shown!.Mesh!;
        Vector3 origin = site.Terrain.Transform.Position;
        // A triangle is keyed by its three corners in order, so one that is flipped or starts at
        // another corner doesn't match.
        var shown = new HashSet<(Vector3, Vector3, Vector3)>();
        ReadOnlySpan<int> faces = field.TriangleView;
        for (int t = 0; t < faces.Length; t += 3)
        {
            // Vertices are local to the terrain object; adding its position puts them in the same
            // world space as the chunk triangles below.
            shown.Add((field.VertexView[faces[t]] + origin, field.VertexView[faces[t + 1]] + origin, field.VertexView[faces[t + 2]] + origin));
        }

        int expected = 0;
        foreach (MapGenerator chunk in site.Terrain.GetGeneratedChunks())
        {
            MeshGenerator mesher = chunk.GetComponent<MeshGenerator>()!;
            Mesh own = (part == ChunkPart.Floor ? mesher.Cave : mesher.Walls)!.Mesh!;
            Vector3 at = chunk.Transform.Position;
            ReadOnlySpan<int> ownFaces = own.TriangleView;
            for (int t = 0; t < ownFaces.Length; t += 3)
            {
                // Positions are compared exactly, without a tolerance, so the field must place a
                // chunk's corners precisely where the chunk has them.
                var face = (own.VertexView[ownFaces[t]] + at, own.VertexView[ownFaces[t + 1]] + at, own.VertexView[ownFaces[t + 2]] + at);
                Assert.True(shown.Contains(face), $"{when}: a {part} triangle of {chunk.SceneObject.Name} at {face.Item1} is not in the field's");
            }

            expected += ownFaces.Length;
        }

        // Stale triangles left from before a dig would pass the search above, but they make the
        // field's index count too large.
        Assert.Equal(expected, faces.Length);
    }

    [Fact]
    public void Along_the_fields_rim_where_only_the_meadow_lies_beyond_the_floor_keeps_few_corners()
    {
        using var site = new DigSiteFixture();
        Mesh floor = Field(site, ChunkPart.Floor).Shown!.Mesh!;
        // Goes through the triangle indices so that vertices no face uses are not counted.
        Vector3[] corners = floor.TriangleView.ToArray().Distinct().Select(c => floor.VertexView[c]).ToArray();
        // The field is centred on the origin, so the largest distance along an axis is the rim on
        // both sides.
        float rimX = corners.Max(c => MathF.Abs(c.X));
        float rimZ = corners.Max(c => MathF.Abs(c.Z));
        // A corner of the field lies on two rims but is counted once.
        int onRim = corners.Count(c => MathF.Abs(MathF.Abs(c.X) - rimX) < 1e-3f || MathF.Abs(MathF.Abs(c.Z) - rimZ) < 1e-3f);

        // A corner at every sample round the rim would be 2 · (ChunksX + ChunksZ) · (ChunkSamples − 1).
        int samples = 2 * (DigSiteTuning.ChunksX + DigSiteTuning.ChunksZ) * (DigSiteTuning.ChunkSamples - 1);
        // With the four by four grid the full count would be 16 · (ChunkSamples − 1); fewer than
        // half of that shows that rim corners were merged.
        Assert.True(onRim < samples / 2, $"{onRim} corners round the rim of {samples} samples");
    }

    [Fact]
    public void Every_mesh_the_site_draws_without_a_picture_shares_the_corners_its_faces_can_share()
    {
        using var site = new DigSiteFixture();
        // Names are gathered and checked at the end, so a failure lists every offending mesh
        // rather than the first.
        var unshared = new SortedSet<string>();
        foreach (var o in site.World.Objects)
        {
            // A picture or a world tint is sampled per corner, so those meshes keep their own corners.
            if (o.IsDestroyed || o.GetComponent<MeshRenderer>() is not { } renderer || renderer.Material is { Texture: not null } or { Tint: not null })
            {
                continue;
            }

            // Share hands back the very same mesh when there is nothing left to merge, so a
            // different instance means corners were still doubled.
            if (o.GetComponent<MeshFilter>()?.Mesh is { } mesh && !ReferenceEquals(SharedCorners.Share(mesh), mesh))
            {
                unshared.Add(mesh.Name);
            }
        }

        Assert.Empty(unshared);
    }

    [Fact]
    public void Balls_share_one_sphere_yet_each_shows_its_own_colour_and_crates_share_one_mesh()
    {
        using var site = new DigSiteFixture();
        var balls = site.BallBodies.Select(b => b.SceneObject.GetComponent<MeshRenderer>()!).ToList();
        var crates = site.Balls.Bodies.Where(b => b.SceneObject.Name == "Crate").Select(b => b.SceneObject.GetComponent<MeshFilter>()!.Mesh).ToList();
        // The counts come first, so that the loops below can't pass on a site with no balls or
        // crates.
        Assert.Equal(DigSiteTuning.BallCount, balls.Count);
        Assert.Equal(DigSiteTuning.CrateCount, crates.Count);

        Mesh sphere = balls[0].SceneObject.GetComponent<MeshFilter>()!.Mesh!;
        foreach (MeshRenderer ball in balls)
        {
            // Must be the same instance, not just an equal mesh; the colours then have to come
            // from each renderer's swap.
            Assert.Same(sphere, ball.SceneObject.GetComponent<MeshFilter>()!.Mesh);
            // The swap only takes where a corner has its "from" colour: every corner must have it.
            Assert.All(sphere.ColorView.ToArray(), c => Assert.Equal(Bytes(ball.ColorSwap.From0), Bytes(c)));
        }

        // Both sides are sorted, so it doesn't matter which ball has which colour, only that the
        // first colours of the palette are each used as often as they occur there.
        Assert.Equal(DigSiteArt.BallColors.Take(balls.Count).Select(Bytes).Order(), balls.Select(b => Bytes(b.ColorSwap.To0)).Order());
        Assert.Single(crates.Distinct());
    }

    private static (int, int, int) Bytes(Color c) => (Byte(c.R), Byte(c.G), Byte(c.B));

    /// <summary>
    /// Clamps and rounds to the nearest of 256 levels: 0.5 gives 127.5 + 0.5 = 128, and 1 gives
    /// 255.
    /// </summary>
    private static int Byte(float v) => (int)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
