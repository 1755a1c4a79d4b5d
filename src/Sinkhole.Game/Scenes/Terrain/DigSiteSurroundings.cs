using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Game.Scenes.Terrain;

/// <summary>
/// What lies around and below the diggable field: a meadow that frames it, standing on solid earth
/// that a tunnel along the edge shows in section; a low fence that keeps the balls on the field
/// unless they drop through a hole; and the dark pit far below the field that tunnels open onto.
/// </summary>
public static class DigSiteSurroundings
{
    private const float MeadowWidth = 40f;
    private const float FenceThickness = 0.35f;

    private static readonly Color Meadow = Color.FromRgb(0x5E9A3A);
    private static readonly Color Earth = Color.FromRgb(0x6B4A2E);
    private static readonly Color Fence = Color.FromRgb(0x9C6B3C);

    public static void Build(World world, Vector2 fieldHalfSize)
    {
        SceneObject root = world.CreateObject("Surroundings");
        var lit = new Material("dig site surroundings");
        float depth = -DigSiteTuning.AbyssDepth;

        // Four slabs of meadow over earth, leaving the field's rectangle open.
        float outerX = fieldHalfSize.X + MeadowWidth;
        float outerZ = fieldHalfSize.Y + MeadowWidth;
        Slab(world, root, lit, new Vector2(-outerX, -outerZ), new Vector2(outerX, -fieldHalfSize.Y), depth);
        Slab(world, root, lit, new Vector2(-outerX, fieldHalfSize.Y), new Vector2(outerX, outerZ), depth);
        Slab(world, root, lit, new Vector2(-outerX, -fieldHalfSize.Y), new Vector2(-fieldHalfSize.X, fieldHalfSize.Y), depth);
        Slab(world, root, lit, new Vector2(fieldHalfSize.X, -fieldHalfSize.Y), new Vector2(outerX, fieldHalfSize.Y), depth);

        // Each rail stops balls on its own; all four are drawn as one mesh, a single draw.
        float fx = fieldHalfSize.X + FenceThickness * 0.5f;
        float fz = fieldHalfSize.Y + FenceThickness * 0.5f;
        var fence = new MeshBuilder();
        Rail(world, root, fence, new Vector3(0f, 0f, -fz), new Vector3(2f * fx + FenceThickness, DigSiteTuning.FenceHeight, FenceThickness));
        Rail(world, root, fence, new Vector3(0f, 0f, fz), new Vector3(2f * fx + FenceThickness, DigSiteTuning.FenceHeight, FenceThickness));
        Rail(world, root, fence, new Vector3(-fx, 0f, 0f), new Vector3(FenceThickness, DigSiteTuning.FenceHeight, 2f * fz));
        Rail(world, root, fence, new Vector3(fx, 0f, 0f), new Vector3(FenceThickness, DigSiteTuning.FenceHeight, 2f * fz));
        root.AddComponent<MeshFilter>().Mesh = SharedCorners.Share(fence.Build("fence"));
        root.AddComponent<MeshRenderer>().Material = lit;

        SceneObject pit = world.CreateObject("Pit floor", root.Transform);
        pit.Transform.Position = new Vector3(0f, DigSiteTuning.AbyssDepth, 0f);
        pit.AddComponent<MeshFilter>().Mesh = SharedCorners.Share(MeshBuilder.Box(new Vector3(fieldHalfSize.X * 2f, 0.2f, fieldHalfSize.Y * 2f), DigSiteArt.Abyss));
        pit.AddComponent<MeshRenderer>().Material = new Material("dig site pit") { Unlit = true };
    }

    // Grass on top, earth below, down to the pit's depth; drawn only, since nothing rolls out here. The
    // earth's top lies under the grass, never seen, yet the rasteriser would test it against the depth
    // of every meadow pixel: it is left out.
    private static void Slab(World world, SceneObject root, Material material, Vector2 min, Vector2 max, float depth)
    {
        Vector2 size = max - min;
        Vector2 centre = (min + max) * 0.5f;
        var builder = new MeshBuilder();
        builder.Add(MeshBuilder.Box(new Vector3(size.X, 0.1f, size.Y), Meadow), new Vector3(0f, -0.05f, 0f), Color.White);
        builder.Add(MeshBuilder.Box(new Vector3(size.X, depth, size.Y), Earth), new Vector3(0f, -0.1f - depth * 0.5f, 0f), Color.White);
        SceneObject slab = world.CreateObject("Meadow", root.Transform);
        slab.Transform.Position = new Vector3(centre.X, -0.02f, centre.Y);
        slab.AddComponent<MeshFilter>().Mesh = SharedCorners.Share(builder.Build("meadow", dropBuried: true));
        slab.AddComponent<MeshRenderer>().Material = material;
    }

    private static void Rail(World world, SceneObject root, MeshBuilder fence, Vector3 foot, Vector3 size)
    {
        SceneObject rail = world.CreateObject("Fence", root.Transform);
        Vector3 centre = foot + new Vector3(0f, size.Y * 0.5f, 0f);
        rail.Transform.Position = centre;
        fence.Add(MeshBuilder.Box(size, Fence), centre, Color.White);
        rail.AddComponent<BoxCollider>().Size = size;
    }
}
