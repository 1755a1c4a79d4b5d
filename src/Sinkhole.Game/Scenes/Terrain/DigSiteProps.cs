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

        var material = new Material("dig site props");
        int placed = 0;
        for (int i = 0; i < DigSiteTuning.BallCount; i++, placed++)
        {
            keeper.AddBall(Ball(world, holder, material, DigSiteArt.BallColors[i % DigSiteArt.BallColors.Length], DropSpot(world, placed, fieldHalfSize)));
        }

        for (int i = 0; i < DigSiteTuning.CrateCount; i++, placed++)
        {
            keeper.Add(Crate(world, holder, material, DropSpot(world, placed, fieldHalfSize)));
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

    private static Rigidbody Ball(World world, SceneObject holder, Material material, Color color, Vector3 position)
    {
        SceneObject ball = world.CreateObject("Ball", holder.Transform);
        ball.Transform.Position = position;
        ball.AddComponent<MeshFilter>().Mesh = MeshBuilder.Sphere(DigSiteTuning.BallRadius, 14, color);
        ball.AddComponent<MeshRenderer>().Material = material;
        ball.AddComponent<SphereCollider>().Radius = DigSiteTuning.BallRadius;
        Rigidbody body = ball.AddComponent<Rigidbody>();
        body.Mass = 1f;
        return body;
    }

    private static Rigidbody Crate(World world, SceneObject holder, Material material, Vector3 position)
    {
        const float size = 0.8f;
        SceneObject crate = world.CreateObject("Crate", holder.Transform);
        crate.Transform.Position = position;
        crate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, world.Random.Range(0f, MathF.Tau));
        var builder = new MeshBuilder();
        builder.Add(MeshBuilder.Box(size, DigSiteArt.Crate), Vector3.Zero, Color.White);
        builder.Add(MeshBuilder.Box(new Vector3(size * 1.02f, size * 0.16f, size * 1.02f), DigSiteArt.Crate.Scaled(0.7f)), Vector3.Zero, Color.White);
        crate.AddComponent<MeshFilter>().Mesh = builder.Build("crate");
        crate.AddComponent<MeshRenderer>().Material = material;
        crate.AddComponent<BoxCollider>().Size = new Vector3(size);
        Rigidbody body = crate.AddComponent<Rigidbody>();
        body.Mass = 1.5f;
        return body;
    }
}
