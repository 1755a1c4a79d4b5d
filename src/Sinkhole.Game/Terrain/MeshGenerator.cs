using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Game.Terrain;

/// <summary>
/// Shows a chunk's density map: the floor mesh with its collider, and along every outline either
/// walls hanging <see cref="WallHeight"/> below the floor (with their own collider) or, in 2D mode,
/// one edge collider per outline. The floor drawn may be lighter than its collider, its solid squares
/// gathered into large faces (<see cref="GatherSolidFloor"/>). Each rebuild starts from scratch; the meshes and mesh colliders are
/// kept and show the mesher's own buffers, refilled in place, so the renderer and physics only ever see
/// a changed mesh, never a new one, and a rebuild costs no new arrays.
/// </summary>
public sealed class MeshGenerator : Component
{
    private MarchingSquaresMesher mesher = new();
    private readonly List<EdgeCollider2D> edgeColliders = [];
    private readonly List<EdgeCollider2D> foundEdgeColliders = [];
    private Vector3[] upNormals = [];
    private Mesh? caveMesh;
    private Mesh? shownFloor;
    private Mesh? wallMesh;
    private Mesh? shownWalls;

    /// <summary>How far the walls hang below the floor, in world units.</summary>
    public float WallHeight { get; set; }

    /// <summary>Kept for the scene to read; the rebuild uses the level its caller passes in.</summary>
    public float IsoLevel { get; set; }

    /// <summary>The slot that shows the walls.</summary>
    public MeshFilter? Walls { get; set; }

    /// <summary>Touches the ground's and the walls' colliders each get room for when made.</summary>
    public int ContactRoom { get; set; }

    /// <summary>The slot that shows the floor.</summary>
    public MeshFilter? Cave { get; set; }

    /// <summary>
    /// Shows the floor with its solid squares gathered into large faces (the collider keeps every
    /// square). Only for a floor that looks the same whatever its corners, one whose colour comes from
    /// its material rather than from colours per corner.
    /// </summary>
    public bool GatherSolidFloor { get; set; }

    /// <summary>
    /// Leaves the walls along the map's own edge out of the walls drawn (the collider keeps them): for a
    /// map whose every edge something else covers, a neighbour's floor and walls or the ground around.
    /// </summary>
    public bool HideEdgeWalls { get; set; }

    /// <summary>Edges of the map no neighbour's floor meets, where the gathered floor needs fewer corners.</summary>
    public MapEdges LonelyEdges { get; set; }

    public MeshCollider? CaveCollider { get; private set; }

    public MeshCollider? WallsCollider { get; private set; }

    /// <summary>Edge colliders along the outlines instead of walls.</summary>
    public bool Is2D { get; set; }

    /// <summary>What the last rebuild produced; its outlines are valid until the next one.</summary>
    public CaveMeshData? Result { get; private set; }

    /// <summary>Counts rebuilds, so decorations that follow the outlines know when to catch up.</summary>
    public int Rebuilds { get; private set; }

    /// <summary>The case (0..15) the last rebuild gave the square whose bottom-left sample is (x, y).</summary>
    public int GetConfiguration(int x, int y) => mesher.GetConfiguration(x, y);

    /// <summary>
    /// Builds with the mesher and up normals of the chunk this one is laid in place of, so a ground
    /// laid again reuses the buffers of the ground it replaces rather than making them anew. The mesher is
    /// wiped first and builds what a new one would; the chunk that gave them keeps an empty mesher and
    /// no result, since it is about to go. A chunk that already built keeps its own.
    /// </summary>
    public void TakeBuffersOf(MeshGenerator going)
    {
        if (Rebuilds > 0 || going == this)
        {
            return;
        }

        mesher = going.mesher;
        upNormals = going.upNormals;
        going.mesher = new MarchingSquaresMesher();
        going.upNormals = [];
        going.Result = null;
        mesher.ForgetAll();
    }

    /// <summary>Rebuilds floor, outlines and walls (or edge colliders) from the map.</summary>
    public void GenerateMesh(float[,] map, float squareSize, float isoLevel)
    {
        CaveMeshData data = mesher.Generate(map, squareSize, isoLevel, WallHeight, withWalls: !Is2D, gatherSolid: GatherSolidFloor, hideEdgeWalls: HideEdgeWalls, lonelyEdges: LonelyEdges);
        Result = data;
        Rebuilds++;

        caveMesh ??= new Mesh("cave floor");
        Vector3[] normals = UpNormals(data.VertexBuffer.Length);
        caveMesh.ShowBuffers(data.VertexBuffer, data.VertexCount, data.TriangleBuffer, data.TriangleIndexCount,
            normals, data.UvBuffer, data.KeptHeadIndices, data.KeptTailIndices);
        Mesh shown = caveMesh;
        if (GatherSolidFloor)
        {
            shownFloor ??= new Mesh("cave floor");
            shownFloor.ShowBuffers(data.VertexBuffer, data.VertexCount, data.DrawnTriangleBuffer, data.DrawnTriangleIndexCount, normals, data.UvBuffer);
            shown = shownFloor;
        }

        if (Cave is not null)
        {
            Cave.Mesh = shown;
        }

        CreateCaveCollider(caveMesh);
        if (Is2D)
        {
            Generate2DColliders(data);
        }
        else
        {
            CreateWallMesh(data);
        }
    }

    // The floor lies flat in y = 0 with every piece wound to face up, so its normal is straight up
    // everywhere. Averaging face normals would say the same, except beside the slivers a crossing
    // right on a sample leaves, whose rounding can tip a vertex's normal upside down into a dark
    // speck; and it spares a pass over every triangle. Sized to the vertex buffer, so it is filled once.
    private Vector3[] UpNormals(int count)
    {
        if (upNormals.Length != count)
        {
            upNormals = new Vector3[count];
            upNormals.AsSpan().Fill(Vector3.UnitY);
        }

        return upNormals;
    }

    private MeshCollider NewCollider(SceneObject owner)
    {
        MeshCollider collider = owner.AddComponent<MeshCollider>();
        collider.ContactRoom = ContactRoom;
        return collider;
    }

    private void CreateCaveCollider(Mesh mesh)
    {
        SceneObject owner = Cave?.SceneObject ?? SceneObject;
        CaveCollider ??= NewCollider(owner);
        CaveCollider.Mesh = mesh;
    }

    private void CreateWallMesh(CaveMeshData data)
    {
        SceneObject owner = Walls?.SceneObject ?? SceneObject;
        WallsCollider ??= NewCollider(owner);
        RemoveEdgeColliders(0);

        wallMesh ??= new Mesh("cave walls");
        wallMesh.ShowBuffers(data.WallVertexBuffer, data.WallVertexCount, data.WallTriangleBuffer, data.WallTriangleIndexCount);

        // The collider keeps both faces; what is drawn is only the face that can be seen, on the same vertices.
        shownWalls ??= new Mesh("cave walls");
        shownWalls.ShowBuffers(data.WallVertexBuffer, data.WallVertexCount, data.ShownWallTriangleBuffer, data.ShownWallTriangleIndexCount, data.WallNormalBuffer);
        if (Walls is not null)
        {
            Walls.Mesh = shownWalls;
        }

        WallsCollider.Mesh = wallMesh;
    }

    private void Generate2DColliders(CaveMeshData data)
    {
        // Walls left over from before the switch would stand where the ground has since been dug.
        if (wallMesh is not null && wallMesh.VertexCount > 0)
        {
            wallMesh.Vertices = [];
            wallMesh.Triangles = [];
            shownWalls?.Clear();
            if (WallsCollider is not null)
            {
                WallsCollider.Mesh = wallMesh;
            }
        }

        // Edge colliders someone else put on this object would describe outlines that are gone.
        SceneObject.GetComponents(foundEdgeColliders);
        foreach (EdgeCollider2D found in foundEdgeColliders)
        {
            if (!edgeColliders.Contains(found))
            {
                World.Destroy(found);
            }
        }

        // One collider per outline; the ones the last rebuild made are refilled rather than torn
        // down and added again.
        for (int k = 0; k < data.OutlineCount; k++)
        {
            if (k == edgeColliders.Count)
            {
                edgeColliders.Add(SceneObject.AddComponent<EdgeCollider2D>());
            }

            edgeColliders[k].Points = data.GetOutlinePoints(k);
        }

        RemoveEdgeColliders(data.OutlineCount);
    }

    private void RemoveEdgeColliders(int keep)
    {
        for (int k = edgeColliders.Count - 1; k >= keep; k--)
        {
            World.Destroy(edgeColliders[k]);
            edgeColliders.RemoveAt(k);
        }
    }
}
