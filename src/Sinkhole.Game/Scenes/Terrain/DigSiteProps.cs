using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;

using Sinkhole.Game.Terrain;
namespace Sinkhole.Game.Scenes.Terrain;

/// <summary>The balls and crates dropped on the dig site, and the keeper that brings them back.</summary>
public static class DigSiteProps
{
    // The first three balls land at set spots well apart; the rest fall where the seed puts them.
    private static readonly Vector3[] FirstDrops =
    [
        new(-7f, DigSiteTuning.DropHeight, -6f),
        new(1f, DigSiteTuning.DropHeight, -3.4f),
        new(6.5f, DigSiteTuning.DropHeight, 1f),
    ];

    public static BallKeeper Build(World world, Vector2 fieldHalfSize)
    {
        SceneObject holder = world.CreateObject("Balls");
        BallKeeper keeper = holder.AddComponent<BallKeeper>();
        keeper.FieldHalfSize = fieldHalfSize;

        // Every ball is one sphere recoloured per copy, and every crate one mesh, so all the balls go out
        // in one draw and all the crates in another: a software rasteriser pays for each draw.
        var material = new Material("dig site props");
        // Faceted, so their faces share corners: every corner is lit on the main thread for every copy.
        Mesh sphere = SharedCorners.Share(MeshBuilder.Sphere(DigSiteTuning.BallRadius, 14, BallColour));
        Mesh crate = SharedCorners.Share(CrateMesh());
        int placed = 0;
        for (int i = 0; i < DigSiteTuning.BallCount; i++, placed++)
        {
            Color colour = DigSiteArt.BallColors[i % DigSiteArt.BallColors.Length];
            keeper.AddBall(Ball(world, holder, sphere, material, colour, DropSpot(world, placed, fieldHalfSize)));
        }

        for (int i = 0; i < DigSiteTuning.CrateCount; i++, placed++)
        {
            keeper.Add(Crate(world, holder, crate, material, DropSpot(world, placed, fieldHalfSize)));
        }

        return keeper;
    }

    private static Vector3 DropSpot(World world, int index, Vector2 half)
    {
        if (index < FirstDrops.Length)
        {
            return FirstDrops[index];
        }

        float x = world.Random.Range(-half.X * 0.7f, half.X * 0.7f);
        float z = world.Random.Range(-half.Y * 0.7f, half.Y * 0.7f);
        return new Vector3(x, DigSiteTuning.DropHeight + world.Random.Range(0f, 3f), z);
    }

    private static Color BallColour => DigSiteArt.BallColors[0];

    private static Rigidbody Ball(World world, SceneObject holder, Mesh sphere, Material material, Color color, Vector3 position)
    {
        SceneObject ball = world.CreateObject("Ball", holder.Transform);
        ball.Transform.Position = position;
        ball.AddComponent<MeshFilter>().Mesh = sphere;
        MeshRenderer look = ball.AddComponent<MeshRenderer>();
        look.Material = material;
        look.ColorSwap = new ColorSwap(BallColour, color, ColorSwap.None.From1, ColorSwap.None.To1);
        ball.AddComponent<SphereCollider>().Radius = DigSiteTuning.BallRadius;
        Rigidbody body = ball.AddComponent<Rigidbody>();
        body.Mass = 1f;
        return body;
    }

    private const float CrateSize = 0.8f;

    private static Mesh CrateMesh()
    {
        var builder = new MeshBuilder();
        builder.Add(MeshBuilder.Box(CrateSize, DigSiteArt.Crate), Vector3.Zero, Color.White);
        builder.Add(MeshBuilder.Box(new Vector3(CrateSize * 1.02f, CrateSize * 0.16f, CrateSize * 1.02f), DigSiteArt.Crate.Scaled(0.7f)), Vector3.Zero, Color.White);
        return builder.Build("crate");
    }

    private static Rigidbody Crate(World world, SceneObject holder, Mesh mesh, Material material, Vector3 position)
    {
        SceneObject crate = world.CreateObject("Crate", holder.Transform);
        crate.Transform.Position = position;
        crate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, world.Random.Range(0f, MathF.Tau));
        crate.AddComponent<MeshFilter>().Mesh = mesh;
        crate.AddComponent<MeshRenderer>().Material = material;
        crate.AddComponent<BoxCollider>().Size = new Vector3(CrateSize);
        Rigidbody body = crate.AddComponent<Rigidbody>();
        body.Mass = 1.5f;
        return body;
    }
}
