using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Terrain;

namespace Sinkhole.Game.Scenes.Terrain;

/// <summary>
/// The recipe for one chunk of the dig site: the map and its mesher on the root, the floor and the
/// walls on children of their own (each gets its collider there; both are drawn with the whole
/// field's, see <see cref="FieldMesh"/>), the outline strip for 2D mode,
/// and the ray plane the pointer lands on, just above the floor so it is met first.
/// </summary>
public static class DigSiteChunk
{
    /// <summary>The ray planes' layer; it collides with nothing, so balls roll on the floor beneath it.</summary>
    public const int RayPlaneLayer = 9;

    private const float PlaneLift = 0.05f;

    public static Template Create(Material floor, Material outlines) =>
        new("dig site chunk", world => Build(world, floor, outlines));

    private static SceneObject Build(World world, Material floor, Material outlines)
    {
        SceneObject root = world.CreateObject("Chunk");
        MapGenerator map = root.AddComponent<MapGenerator>();
        MeshGenerator mesher = root.AddComponent<MeshGenerator>();
        mesher.WallHeight = DigSiteTuning.WallHeight;
        mesher.IsoLevel = DigSiteTuning.IsoLevel;
        mesher.ContactRoom = DigSiteTuning.ChunkContacts;
        // Floor and walls are drawn for the whole field at once (FieldMesh); the chunk keeps them for that.
        mesher.Cave = world.CreateObject("Cave", root.Transform).AddComponent<MeshFilter>();
        mesher.Walls = world.CreateObject("Walls", root.Transform).AddComponent<MeshFilter>();

        // The meadow's patches come from the floor's tint, not from its corners.
        mesher.GatherSolidFloor = floor.Tint is not null;

        // A chunk's edge is a neighbour's edge too, whose floor (on the same stitched samples) and walls
        // hide the walls hung along it, or the field's edge, behind the meadow around it.
        mesher.HideEdgeWalls = true;
        root.AddComponent<OutlineStrip>().Filter = Drawn(world, root, "Outlines", outlines);

        // A unit plane turned so its local x and y run along world x and z; the map stretches it
        // over its own extent on start.
        SceneObject plane = world.CreateObject("Ray plane", root.Transform);
        plane.Layer = RayPlaneLayer;
        plane.Transform.LocalPosition = new Vector3(0f, PlaneLift, 0f);
        plane.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        plane.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.02f);
        plane.AddComponent<RaycastablePlane>().MapGenerator = map;
        map.RaycastablePlane = plane.Transform;
        return root;
    }

    private static MeshFilter Drawn(World world, SceneObject root, string name, Material material)
    {
        SceneObject part = world.CreateObject(name, root.Transform);
        MeshFilter filter = part.AddComponent<MeshFilter>();
        part.AddComponent<MeshRenderer>().Material = material;
        return filter;
    }
}
