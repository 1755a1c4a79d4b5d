using System.Globalization;
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;

namespace Sinkhole.Game.Terrain;

/// <summary>
/// A grid of chunks, each its own small map and mesh, dug as one ground. A dig goes to every chunk
/// whose ray plane it reaches; the borders the chunks share are averaged afterwards so tunnels run
/// on across them; and only the chunks the dig reached, or whose border the averaging changed, are
/// rebuilt, which is what keeps a held pointer cheap however large the grid.
/// </summary>
public sealed class DiggableTerrainGenerator : Component
{
    private const string UpdatingLine = "Updating {0} map generators";

    private readonly List<MapGenerator> mapGeneratorsToUpdate = [];
    private readonly List<MapGenerator> stitchedOnly = [];
    private readonly List<Collider> overlaps = [];
    private readonly List<Collider> overlapScratch = [];
    private readonly List<MeshGenerator> goingMeshers = [];
    private string?[] updatingLines = [];
    private MapGenerator[] generatedChunks = [];
    private float[] cornerMeans = [];

    /// <summary>Builds one chunk: its root carries a <see cref="MapGenerator"/> and a <see cref="MeshGenerator"/>.</summary>
    public Template? MapGeneratorTemplate { get; set; }

    /// <summary>Chunks along world x.</summary>
    public int XSubdivisions { get; set; }

    /// <summary>Chunks along world z.</summary>
    public int YSubdivisions { get; set; }

    public float GridSize { get; set; }

    /// <summary>Samples per chunk along x; neighbours share their border column.</summary>
    public int ChunkWidth { get; set; }

    /// <summary>Samples per chunk along z; neighbours share their border row.</summary>
    public int ChunkHeight { get; set; }

    public float IsoLevel { get; set; }

    /// <summary>Kept for the scene's tuning; nothing reads it yet.</summary>
    public float UpdateDistanceThreshold { get; set; }

    /// <summary>The chunks the last dig sent for rebuilding, in the order they were reached.</summary>
    public IReadOnlyList<MapGenerator> MapGeneratorsToUpdate => mapGeneratorsToUpdate;

    public MapGenerator[] GetGeneratedChunks() => generatedChunks;

    public int GetChunkWidth() => ChunkWidth;

    public int GetChunkHeight() => ChunkHeight;

    public float GetIsoLevel() => IsoLevel;

    public bool ChunkIndexOutOfBounds(int index) => index >= generatedChunks.Length;

    /// <summary>
    /// Throws away the current chunks and lays out fresh ones, centred on the world origin. Chunk
    /// (i, j) sits at index j + i·<see cref="YSubdivisions"/>; neighbours are one sample span short
    /// of a chunk's width apart, so they share the samples along their common border.
    /// </summary>
    public void GenerateTerrain()
    {
        Template template = MapGeneratorTemplate
            ?? throw new InvalidOperationException($"{Name} has no chunk template to build its terrain from.");

        // Destruction lands at the end of the frame; detaching is what empties the child list now.
        while (Transform.ChildCount > 0)
        {
            Transform child = Transform.GetChild(0);
            if (child.SceneObject.GetComponent<MeshGenerator>() is { } oldMesher)
            {
                goingMeshers.Add(oldMesher);
            }

            child.Detach();
            World.Destroy(child.SceneObject);
        }

        stitchedOnly.Clear();
        float spanX = GridSize * ChunkWidth - GridSize;
        float spanZ = GridSize * ChunkHeight - GridSize;
        generatedChunks = new MapGenerator[Math.Max(0, XSubdivisions * YSubdivisions)];
        for (int i = 0; i < XSubdivisions; i++)
        {
            for (int j = 0; j < YSubdivisions; j++)
            {
                var position = new Vector3(
                    -spanX * 0.5f * (XSubdivisions - 1) + spanX * i,
                    0f,
                    -spanZ * 0.5f * (YSubdivisions - 1) + spanZ * j);
                SceneObject chunk = World.Instantiate(template, position, Quaternion.Identity, Transform);
                MapGenerator map = chunk.GetComponent<MapGenerator>()
                    ?? throw new InvalidOperationException($"The chunk template {template.Name} has no MapGenerator.");
                generatedChunks[j + i * YSubdivisions] = map;
                if (chunk.GetComponent<MeshGenerator>() is { } mesher)
                {
                    mesher.LonelyEdges = LonelyEdges(i, j);
                    TakeGoingBuffers(mesher);
                }

                map.Initialize(GridSize, ChunkWidth, ChunkHeight, IsoLevel);
                chunk.Name = string.Create(CultureInfo.InvariantCulture, $"Chunk ({i};{j})");
            }
        }

        // A grid laid smaller than the last keeps no buffers it will not use.
        goingMeshers.Clear();
    }

    // The Retry lays chunks of the size it threw away: their buffers, a megabyte and more each at 64²,
    // are wiped and used again rather than made anew.
    private void TakeGoingBuffers(MeshGenerator mesher)
    {
        if (goingMeshers.Count > 0)
        {
            mesher.TakeBuffersOf(goingMeshers[^1]);
            goingMeshers.RemoveAt(goingMeshers.Count - 1);
        }
    }

    // A chunk on the field's rim has no neighbour beyond that side, only the ground around the field.
    private MapEdges LonelyEdges(int i, int j) => MapEdgeSet.Of(i == 0, i == XSubdivisions - 1, j == 0, j == YSubdivisions - 1);

    /// <summary>
    /// One square stamp in every chunk whose plane lies within half <paramref name="holeRadius"/>
    /// world units of the point; each chunk finds its own cells, so shared border samples are carved
    /// on both sides. Adds to the chunks waiting for a rebuild without clearing them.
    /// </summary>
    public void DigAtPosition(Vector3 hitPos, int holeRadius, bool updateMeshes)
    {
        overlaps.Clear();
        World.Physics.OverlapSphereAll(hitPos, holeRadius * 0.5f, Layers.All, overlaps);
        foreach (Collider collider in overlaps)
        {
            if (collider.SceneObject.GetComponent<RaycastablePlane>()?.GetMapGenerator() is { } map)
            {
                map.Dig(hitPos, holeRadius);
                MarkForUpdate(map);
            }
        }

        overlaps.Clear();
        if (updateMeshes)
        {
            InterpolateChunkBorders();
            UpdateMapGenerators();
        }
    }

    /// <summary>
    /// One step of a pointer stroke. Only the previous point is stamped: the stroke trails the
    /// pointer by a frame, and nothing is carved between the two points.
    /// </summary>
    public void DigLine(Vector3 hitPos, Vector3 previousPos, int holeRadius)
    {
        mapGeneratorsToUpdate.Clear();
        DigAtPosition(previousPos, holeRadius, false);
        InterpolateChunkBorders();
        UpdateMapGenerators();
    }

    /// <summary>
    /// Rewrites every chunk a hole's sphere (radius in world units) reaches to exactly this set of
    /// holes, erasing its earlier carving; chunks no sphere reaches keep their maps.
    /// </summary>
    public void Dig(Vector3[] holesPositions, int[] holesRadiuses)
    {
        mapGeneratorsToUpdate.Clear();
        GetDetectedMapGenerators(holesPositions, holesRadiuses, overlaps);
        foreach (Collider collider in overlaps)
        {
            if (collider.SceneObject.GetComponent<RaycastablePlane>()?.GetMapGenerator() is { } map)
            {
                map.Dig(holesPositions, holesRadiuses);
                MarkForUpdate(map);
            }
        }

        overlaps.Clear();
        InterpolateChunkBorders();
        UpdateMapGenerators();
    }

    /// <summary>Every collider near any hole, hole by hole; one near two holes is listed twice.</summary>
    public Collider[] GetDetectedMapGenerators(Vector3[] holesPositions, int[] holesRadiuses)
    {
        var found = new List<Collider>();
        GetDetectedMapGenerators(holesPositions, holesRadiuses, found);
        return found.ToArray();
    }

    /// <summary>
    /// Re-averages every border two chunks share, touched by the last dig or not. Pairs run from
    /// each chunk to its right and upper neighbours only: the top chunk of one column is never paired
    /// with the bottom chunk of the next, though their indices are adjacent. A sample where four
    /// chunks meet takes the mean of all four copies instead, since averaging it pair by pair leaves
    /// the copies unequal and the four floors disagreeing at that corner.
    /// </summary>
    public void InterpolateChunkBorders()
    {
        if (generatedChunks.Length == 0 || XSubdivisions <= 0)
        {
            return;
        }

        TakeCornerMeans();
        for (int i = 0; i < XSubdivisions; i++)
        {
            for (int j = 0; j < YSubdivisions; j++)
            {
                int chunk = j + i * YSubdivisions;
                if (!ChunkIndexOutOfBounds(chunk + YSubdivisions))
                {
                    InterpolateRightBorder(chunk, chunk + YSubdivisions);
                }

                if (j + 1 < YSubdivisions)
                {
                    InterpolateAboveBorder(chunk, chunk + 1);
                }
            }
        }

        SetCornersToMeans();
    }

    /// <summary>Averages the last sample column of one chunk with the first column of the chunk to its right.</summary>
    public void InterpolateRightBorder(int chunkIndex, int rightChunkIndex)
    {
        float[,] left = generatedChunks[chunkIndex].GetMap();
        float[,] right = generatedChunks[rightChunkIndex].GetMap();
        int last = ChunkWidth - 1;
        for (int k = 0; k < ChunkHeight; k++)
        {
            float v = (left[last, k] + right[0, k]) * 0.5f;
            Stitch(chunkIndex, left, last, k, v);
            Stitch(rightChunkIndex, right, 0, k, v);
        }

        generatedChunks[chunkIndex].SetMap(left);
        generatedChunks[rightChunkIndex].SetMap(right);
    }

    /// <summary>Averages the last sample row of one chunk with the first row of the chunk above it.</summary>
    public void InterpolateAboveBorder(int chunkIndex, int aboveChunkIndex)
    {
        float[,] below = generatedChunks[chunkIndex].GetMap();
        float[,] above = generatedChunks[aboveChunkIndex].GetMap();
        int last = ChunkHeight - 1;
        for (int k = 0; k < ChunkWidth; k++)
        {
            float v = (below[k, last] + above[k, 0]) * 0.5f;
            Stitch(chunkIndex, below, k, last, v);
            Stitch(aboveChunkIndex, above, k, 0, v);
        }

        generatedChunks[chunkIndex].SetMap(below);
        generatedChunks[aboveChunkIndex].SetMap(above);
    }

    /// <summary>
    /// Rebuilds the meshes of the chunks the last dig reached, and of any neighbour whose border
    /// samples stitching changed since: left as it was, its floor would stop short of (or run past)
    /// the tunnel its neighbour now shows, a crack along the border.
    /// </summary>
    public void UpdateMapGenerators()
    {
        int extra = 0;
        foreach (MapGenerator map in stitchedOnly)
        {
            extra += mapGeneratorsToUpdate.Contains(map) ? 0 : 1;
        }

        GameLog.Debug(UpdatingLineFor(mapGeneratorsToUpdate.Count + extra));
        foreach (MapGenerator map in mapGeneratorsToUpdate)
        {
            map.UpdateMesh();
        }

        foreach (MapGenerator map in stitchedOnly)
        {
            if (!mapGeneratorsToUpdate.Contains(map))
            {
                map.UpdateMesh();
            }
        }

        stitchedOnly.Clear();
    }

    protected override void Start() => GenerateTerrain();

    private void GetDetectedMapGenerators(Vector3[] holesPositions, int[] holesRadiuses, List<Collider> found)
    {
        MapGenerator.CheckRadii(holesPositions.Length, holesRadiuses.Length, nameof(holesRadiuses));
        found.Clear();
        for (int i = 0; i < holesPositions.Length; i++)
        {
            overlapScratch.Clear();
            World.Physics.OverlapSphereAll(holesPositions[i], holesRadiuses[i], Layers.All, overlapScratch);
            found.AddRange(overlapScratch);
        }
    }

    // Corner (i, j) is where chunks (i, j), (i + 1, j), (i, j + 1) and (i + 1, j + 1) meet; the means
    // come from the copies before any pair is averaged, so no chunk's side counts twice.
    private void TakeCornerMeans()
    {
        int corners = Math.Max(0, (XSubdivisions - 1) * (YSubdivisions - 1));
        if (cornerMeans.Length < corners)
        {
            cornerMeans = new float[corners];
        }

        for (int i = 0; i + 1 < XSubdivisions; i++)
        {
            for (int j = 0; j + 1 < YSubdivisions; j++)
            {
                int c = j + i * YSubdivisions;
                cornerMeans[j + i * (YSubdivisions - 1)] =
                    (generatedChunks[c].GetMap()[ChunkWidth - 1, ChunkHeight - 1]
                    + generatedChunks[c + YSubdivisions].GetMap()[0, ChunkHeight - 1]
                    + generatedChunks[c + 1].GetMap()[ChunkWidth - 1, 0]
                    + generatedChunks[c + YSubdivisions + 1].GetMap()[0, 0]) * 0.25f;
            }
        }
    }

    private void SetCornersToMeans()
    {
        for (int i = 0; i + 1 < XSubdivisions; i++)
        {
            for (int j = 0; j + 1 < YSubdivisions; j++)
            {
                int c = j + i * YSubdivisions;
                float mean = cornerMeans[j + i * (YSubdivisions - 1)];
                Stitch(c, generatedChunks[c].GetMap(), ChunkWidth - 1, ChunkHeight - 1, mean);
                Stitch(c + YSubdivisions, generatedChunks[c + YSubdivisions].GetMap(), 0, ChunkHeight - 1, mean);
                Stitch(c + 1, generatedChunks[c + 1].GetMap(), ChunkWidth - 1, 0, mean);
                Stitch(c + YSubdivisions + 1, generatedChunks[c + YSubdivisions + 1].GetMap(), 0, 0, mean);
            }
        }
    }

    private void Stitch(int chunkIndex, float[,] map, int x, int y, float value)
    {
        if (map[x, y] == value)
        {
            return;
        }

        map[x, y] = value;
        MapGenerator chunk = generatedChunks[chunkIndex];
        if (!stitchedOnly.Contains(chunk))
        {
            stitchedOnly.Add(chunk);
        }
    }

    private void MarkForUpdate(MapGenerator map)
    {
        if (!mapGeneratorsToUpdate.Contains(map))
        {
            mapGeneratorsToUpdate.Add(map);
        }
    }

    // The line goes out on every stroke step; one string per count keeps a held pointer from
    // building a new one each frame.
    private string UpdatingLineFor(int count)
    {
        if (count >= updatingLines.Length)
        {
            Array.Resize(ref updatingLines, Math.Max(count + 1, updatingLines.Length * 2));
        }

        return updatingLines[count] ??= string.Format(CultureInfo.InvariantCulture, UpdatingLine, count);
    }
}
