/*
 * Drives the whole dig site scene through its input and physics, from the chunk grid and camera to
 * leaving for the menu. Each test opens a fresh DigSiteFixture, acts by pointer, key, button or a
 * direct dig, and steps the host so that physics and UI can respond before it checks them. Chunks
 * are addressed by column times four plus row, the order in which the generator returns them.
 * References to chunks go stale when the terrain is generated again and have to be fetched anew.
 */
using System.Numerics;
using Sinkhole.Engine.Input;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.Scenes.Terrain;
using Sinkhole.Game.Terrain;

namespace Sinkhole.Tests.Terrain;

public class DigSiteSceneTests
{
    [Fact]
    public void FieldIsAFourByFourGridUnderTheCamera()
    {
        using var site = new DigSiteFixture();

        MapGenerator[] chunks = site.Terrain.GetGeneratedChunks();
        Assert.Equal(16, chunks.Length);
        // Index 15 is column 3, row 3: 3 · 4 + 3.
        Assert.Equal("Chunk (3;3)", chunks[15].Name);
        Assert.NotNull(Camera.Main);
        Vector3 centre = Camera.Main!.WorldToScreenPoint(Vector3.Zero);
        Assert.InRange(centre.X, 0f, site.World.Input.ScreenSize.X);
        Assert.InRange(centre.Y, 0f, site.World.Input.ScreenSize.Y);
        // The debug views are off here, yet the text can be read from the hidden readout.
        Assert.Equal(DigReadout.Hint, site.Readout);
    }

    [Fact]
    public void DraggingAcrossTheMiddleDigsAndTheReadoutNamesTheRebuiltChunks()
    {
        using var site = new DigSiteFixture();
        site.ShowDebugViews();

        site.Host.PointerDown(site.Screen(-3f, 1f));
        // Thirteen pointer positions half a unit apart, each with its own step, so the drag is
        // seen as a stroke and not as one jump.
        for (float x = -3f; x <= 3f; x += 0.5f)
        {
            site.Host.PointerMove(site.Screen(x, 1f));
            site.Host.Step();
        }

        site.Host.PointerUp();
        site.Host.Step();

        // The stroke crossed the border between the middle columns, so both sides were dug.
        MapGenerator left = site.Terrain.GetGeneratedChunks()[1 * 4 + 2];
        // Index 2 · 4 + 2 = 10 is Chunk (2;2), the name the readout has to mention.
        MapGenerator right = site.Terrain.GetGeneratedChunks()[2 * 4 + 2];
        Assert.NotEmpty(TerrainFixture.Dug(left));
        Assert.NotEmpty(TerrainFixture.Dug(right));
        Assert.StartsWith("Last dig rebuilt ", site.Readout);
        Assert.Contains("Chunk (2;2)", site.Readout);
    }

    [Fact]
    public void BallsRestOnTheFloorAndDropThroughAHoleDugUnderThem()
    {
        using var site = new DigSiteFixture();
        // Two and a half seconds let the balls fall and settle before their heights are checked.
        site.Host.Step(150);
        Assert.All(site.BallBodies, b => Assert.InRange(b.Transform.Position.Y, 0.2f, 1.2f));

        // Resting is not still: a ball may be creeping, and a creeping ball can roll off the hole's lip.
        Rigidbody ball = site.BallBodies.First();
        ball.Velocity = Vector3.Zero;
        ball.AngularVelocity = Vector3.Zero;
        // The hole is centred on the ground right below the ball, whatever height the ball rests
        // at.
        Vector3 under = ball.Transform.Position with { Y = 0f };
        site.Terrain.DigAtPosition(under, 6, updateMeshes: true);
        site.Host.Step(60);

        // Resting balls have their centre above the floor, so a unit below it means this one went
        // through the hole and isn't just sitting lower.
        Assert.True(ball.Transform.Position.Y < -1f, $"the ball is still at {ball.Transform.Position}");

        // The rebuilt chunks keep the floor everywhere else: balls well away from the hole still stand on it.
        Assert.All(
            site.BallBodies.Where(b => Vector3.Distance(b.Transform.Position with { Y = 0f }, under) > 6f),
            b => Assert.InRange(b.Transform.Position.Y, 0.2f, 1.2f));
    }

    [Fact]
    public void BallThatFellFarIsDroppedBackOverTheField()
    {
        using var site = new DigSiteFixture();
        Rigidbody ball = site.BallBodies.First();
        // Placed past the respawn limit directly, so one step is enough to trigger the return.
        ball.Transform.Position = new Vector3(0f, DigSiteTuning.RespawnBelow - 5f, 0f);

        site.Host.Step();

        Vector3 back = ball.Transform.Position;
        Assert.True(back.Y > 2f, $"the ball is at {back}");
        Vector2 half = TerrainScene.FieldHalfSize();
        // The return point isn't fixed, so it is only required to be above the field and within
        // its edges.
        Assert.InRange(back.X, -half.X, half.X);
        Assert.InRange(back.Z, -half.Y, half.Y);
    }

    [Fact]
    public void ModeToggleSwapsWallsForDrawnOutlinesAndBack()
    {
        using var site = new DigSiteFixture();
        site.ShowDebugViews();
        site.Terrain.DigAtPosition(new Vector3(2f, 0f, 2f), 4, updateMeshes: true);
        // Index 10 is Chunk (2;2), the one in which the dig at (2, 2) lies.
        MapGenerator chunk = site.Terrain.GetGeneratedChunks()[10];

        site.Button("Mode toggle").Click();
        site.Host.Step();

        var edges = new List<EdgeCollider2D>();
        chunk.SceneObject.GetComponents(edges);
        Assert.NotEmpty(edges);
        Assert.All(site.Terrain.GetGeneratedChunks(), c => Assert.True(c.GetComponent<MeshGenerator>()!.Is2D));
        // In outline mode the wall mesh stays in place but is emptied.
        Assert.Equal(0, chunk.GetComponent<MeshGenerator>()!.Walls!.Mesh!.VertexCount);
        Mesh strip = chunk.SceneObject.Transform.GetChild(2).SceneObject.GetComponent<MeshFilter>()!.Mesh!;
        Assert.NotEmpty(strip.Vertices);
        Assert.Equal(DigModeToggle.OutlinesLabel, site.World.Objects.First(o => o.Name == "Mode toggle label").GetComponent<UiText>()!.Text);

        // Fresh chunks must come up in the mode currently chosen, not fall back to walls.
        site.Terrain.GenerateTerrain();
        site.Host.Step(2);
        Assert.All(site.Terrain.GetGeneratedChunks(), c => Assert.True(c.GetComponent<MeshGenerator>()!.Is2D));

        site.Button("Mode toggle").Click();
        site.Host.Step(2);

        // Generating replaced the chunks, so the earlier reference points to a destroyed one; the
        // new ground is also undug and needs a hole before it can have walls.
        chunk = site.Terrain.GetGeneratedChunks()[10];
        site.Terrain.DigAtPosition(new Vector3(2f, 0f, 2f), 4, updateMeshes: true);
        site.Host.Step();
        strip = chunk.SceneObject.Transform.GetChild(2).SceneObject.GetComponent<MeshFilter>()!.Mesh!;
        // The list still holds the outline colliders found before and is emptied so that only
        // current ones count.
        edges.Clear();
        chunk.SceneObject.GetComponents(edges);
        Assert.Empty(edges);
        Assert.NotEqual(0, chunk.GetComponent<MeshGenerator>()!.Walls!.Mesh!.VertexCount);
        Assert.Empty(strip.Vertices);
    }

    [Theory]
    [InlineData("Backspace")]
    [InlineData("Back button")]
    public void BackspaceOrTheBackButtonLeavesForTheMenu(string way)
    {
        using var site = new DigSiteFixture();

        if (way == "Backspace")
        {
            site.Host.PressKey(Key.Backspace);
        }
        else
        {
            site.Button("Back").Click();
        }

        site.Host.Step();

        // One step after the key or the click, the scene change must have happened.
        Assert.Equal(GameScenes.Arena, site.World.CurrentSceneIndex);
    }

    [Fact]
    public void AutoplayDigsTunnelsThatBallsFallThrough()
    {
        using var site = new DigSiteFixture(autoplay: true);
        float lowest = float.MaxValue;

        // Gives autoplay 900 steps, about 15 seconds, and stops early once a ball is a unit below
        // ground.
        for (int frame = 0; frame < 900 && lowest > -1f; frame++)
        {
            site.Host.Step();
            // Keeps the lowest height over the whole run, so a ball that is later put back on the
            // field still counts.
            lowest = Math.Min(lowest, site.BallBodies.Min(b => b.Transform.Position.Y));
        }

        Assert.True(site.AnyDug);
        Assert.True(lowest < -1f, "no ball fell through the ground");
    }
}
