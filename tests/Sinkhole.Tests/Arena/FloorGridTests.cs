using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Game.Arena;
using Sinkhole.Game.Scenes.Town;

namespace Sinkhole.Tests.Arena;

public sealed class FloorGridTests
{
    private static readonly Template Tile = new("tile", w =>
    {
        var tile = w.CreateObject("tile");
        tile.Layer = TownLayers.Floor;
        tile.AddComponent<BoxCollider>().Size = Vector3.One;
        return tile;
    });

    private static ColliderGrid Grid(float gridSize, int x, int y) => Grids(gridSize, x, y, 1)[0];

    /// <summary><paramref name="count"/> grids laid on one another in one world, by a scene as the arena lays its floor.</summary>
    private static ColliderGrid[] Grids(float gridSize, int x, int y, int count)
    {
        var world = PropFixture.NewWorld();
        var grids = new ColliderGrid[count];
        world.Scenes.Register(0, w =>
        {
            for (var i = 0; i < count; i++) grids[i] = NewGrid(w, gridSize, x, y);
        });
        world.LoadSceneNow(0);
        world.Frame(1f / 60f);
        return grids;
    }

    private static ColliderGrid NewGrid(World world, float gridSize, int x, int y)
    {
        var obj = world.CreateObject("grid");
        // The grid is centred on the world origin wherever its own object stands.
        obj.Transform.Position = new Vector3(50f, 3f, -20f);
        var grid = obj.AddComponent<ColliderGrid>();
        grid.colliderTemplate = Tile;
        grid.collidersMask = TownLayers.FloorMask;
        grid.gridSize = gridSize;
        grid.xSubdivisions = x;
        grid.ySubdivisions = y;
        return grid;
    }

    private static Collider TileAt(ColliderGrid grid, float x, float z)
    {
        for (var i = 0; i < grid.Transform.ChildCount; i++)
        {
            var t = grid.Transform.GetChild(i);
            if (MathF.Abs(t.Position.X - x) < 1e-3f && MathF.Abs(t.Position.Z - z) < 1e-3f) return t.SceneObject.GetComponent<Collider>()!;
        }
        throw new InvalidOperationException($"no tile at {x}, {z}");
    }

    private static bool IsOn(Collider tile) => tile.SceneObject.ActiveSelf;

    [Fact]
    public void TilesAreLaidCentredOnTheOriginWithTheirTopsAtFloorHeight()
    {
        var grid = Grid(2f, 3, 3);

        var positions = new List<Vector3>();
        for (var i = 0; i < grid.Transform.ChildCount; i++)
        {
            var tile = grid.Transform.GetChild(i);
            positions.Add(tile.Position);
            Assert.Equal(new Vector3(2f, 1f, 2f), tile.LocalScale);
        }
        var expected = new List<Vector3>();
        foreach (var x in new[] { -2f, 0f, 2f })
            foreach (var z in new[] { -2f, 0f, 2f })
                expected.Add(new Vector3(x, -0.5f, z));
        Assert.Equal(expected, positions);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-1, 3)]
    public void NoSubdivisionsMeansNoTiles(int x, int y)
    {
        Assert.Equal(0, Grid(2f, x, y).Transform.ChildCount);
    }

    [Fact]
    public void RebuildingReplacesEveryTileAndForgetsWhichWereOff()
    {
        var grid = Grid(1f, 4, 4);
        grid.UpdateTerrain(new[] { new Vector3(0.5f, 0f, 0.5f) }, new[] { 1.25f });
        Assert.NotEmpty(grid.disabledColliders);

        grid.GenerateTerrain();

        Assert.Equal(16, grid.Transform.ChildCount);
        Assert.Empty(grid.disabledColliders);
    }

    [Theory]
    // A new hole's radius is 1.25: the tile under it (0.5 below) opens, the next one (2.06 away) only
    // grazes the sphere and stays solid.
    [InlineData(0f, 1.25f, true)]
    [InlineData(2f, 1.25f, false)]
    // Exactly on the radius the tile stays solid: the test is strictly inside.
    [InlineData(2f, 0f, false)]
    [InlineData(2f, 0.001f, true)]
    public void ATileIsOffExactlyWhileItsCentreIsStrictlyInsideAHolesRadius(float tileX, float radius, bool off)
    {
        var grid = Grid(2f, 3, 3);
        var tile = TileAt(grid, tileX, 0f);
        // Radii below 1 read as "this much beyond the tile's centre".
        if (radius < 1f) radius += Vector3.Distance(Vector3.Zero, tile.Transform.Position);

        grid.UpdateTerrain(new[] { Vector3.Zero }, new[] { radius });

        Assert.Equal(!off, IsOn(tile));
        Assert.Equal(off, grid.disabledColliders.Contains(tile));
    }

    [Fact]
    public void ATileUnderTwoHolesComesBackOnlyWhenBothHaveLeft()
    {
        var grid = Grid(2f, 5, 5);
        var tile = TileAt(grid, 0f, 0f);
        var radii = new[] { 1.25f, 1.25f };
        var far = new Vector3(4f, 0f, 4f);

        grid.UpdateTerrain(new[] { new Vector3(0.3f, 0f, 0f), new Vector3(-0.3f, 0f, 0f) }, radii);
        Assert.False(IsOn(tile));
        grid.UpdateTerrain(new[] { far, new Vector3(-0.3f, 0f, 0f) }, radii);
        Assert.False(IsOn(tile));
        grid.UpdateTerrain(new[] { far, -far }, radii);

        Assert.True(IsOn(tile));
        Assert.DoesNotContain(tile, grid.disabledColliders);
    }

    [Fact]
    public void AMovingHoleOnlyEverHasTheTilesUnderItOff()
    {
        var grid = Grid(1f, 12, 12);
        var radius = new[] { 1.75f };
        for (var x = -4f; x <= 4f; x += 0.37f)
        {
            var at = new Vector3[] { new(x, 0f, 0.2f) };
            grid.UpdateTerrain(at, radius);

            for (var i = 0; i < grid.Transform.ChildCount; i++)
            {
                var tile = grid.Transform.GetChild(i);
                var inside = Vector3.Distance(tile.Position, at[0]) < radius[0];
                Assert.Equal(!inside, tile.SceneObject.ActiveSelf);
            }
        }
    }
    [Fact]
    public void A_hole_growing_over_the_floor_switches_its_tiles_off_and_on_without_garbage()
    {
        // The first grid's hole grows first, so the physics has switched as many tiles as the count will.
        var grids = Grids(1f, 16, 16, 2);
        var grid = grids[1];
        var at = new[] { new Vector3(0f, 0f, 0.2f) };
        var radius = new float[1];
        void Grow(ColliderGrid floor)
        {
            for (var r = 0.8f; r < 7.5f; r += 0.25f)
            {
                radius[0] = r;
                floor.UpdateTerrain(at, radius);
            }
            radius[0] = 0.8f;
            floor.UpdateTerrain(at, radius);
        }
        Grow(grids[0]);

        var bytes = Allocations.Least(() => Grow(grid), rounds: 1);

        Assert.Equal(0, bytes);
        Assert.InRange(grid.disabledColliders.Count, 1, 4);
    }

    [Theory]
    [InlineData("a hole crossing the edge")]
    [InlineData("a grazing hole before the one that covers")]
    [InlineData("holes growing over the whole grid")]
    public void Tiles_go_off_in_the_order_an_overlap_query_under_each_hole_in_turn_would_list_them(string walk)
    {
        // One world at a time: the grid walks first, then the reference walks the same steps in a world of its own.
        var grid = Grid(1f, 12, 12);
        var seen = new List<Vector3[]>();
        for (var step = 0; step < 24; step++)
        {
            var (at, radii) = Holes(walk, step);
            grid.UpdateTerrain(at, radii);
            seen.Add(grid.disabledColliders.Select(t => t.Transform.Position).ToArray());
        }

        var reference = Grid(1f, 12, 12);
        for (var step = 0; step < 24; step++)
        {
            var (at, radii) = Holes(walk, step);
            UpdateByQuery(reference, at, radii);
            Assert.Equal(reference.disabledColliders.Select(t => t.Transform.Position), seen[step]);
        }
    }

    private static (Vector3[] At, float[] Radii) Holes(string walk, int step) => walk switch
    {
        "a hole crossing the edge" => ([new(-8f + step * 0.7f, 0f, -5.1f)], [1.75f]),
        // The tile at (1.5, 0.5) has its centre inside the second hole only, yet the first one grazes it, so it
        // goes off in the first hole's turn, ahead of the second hole's tiles further left.
        "a grazing hole before the one that covers" => ([new(2.7f + step * 0.01f, 0f, 0.2f), new(0.8f, 0f, 0.2f - step * 0.02f)], [1f, 1f]),
        _ => ([new(-3f, 0f, 2f), new(4f, 0f, -1f)], [0.5f + step * 0.4f, 9.5f - step * 0.4f]),
    };

    // The same rule asked of the physics: every floor collider a hole's sphere touches, in query order.
    private static void UpdateByQuery(ColliderGrid grid, Vector3[] at, float[] radii)
    {
        var touching = new List<Collider>();
        for (var h = 0; h < at.Length; h++)
        {
            touching.Clear();
            grid.World.Physics.OverlapSphereAll(at[h], radii[h], grid.collidersMask, touching);
            foreach (var tile in touching)
                if (!grid.ShouldEnable(tile, at, radii) && grid.disabledColliders.Add(tile)) tile.SceneObject.SetActive(false);
        }
        grid.EnableDisabledColliders(at, radii);
    }
}
