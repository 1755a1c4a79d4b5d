using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;

namespace Sinkhole.Game.Arena;

/// <summary>
/// The floor props stand on: a grid of tile colliders centred on the world origin. Tiles under a hole
/// are switched off so swallowed props drop through; they come back once no hole covers them.
/// </summary>
public sealed class ColliderGrid : Component
{
    /// <summary>One tile: a unit cube centred on its origin, on a layer of <see cref="collidersMask"/>.</summary>
    public Template? colliderTemplate;

    public int collidersMask;
    public float gridSize;
    public int xSubdivisions;
    public int ySubdivisions;

    /// <summary>How many falling props a tile near a hole may touch at once (see <see cref="Collider.ContactRoom"/>).</summary>
    public int tileContactRoom;

    public readonly HashSet<Collider> disabledColliders = new();
    public readonly HashSet<Collider> collidersToRemoveFromDisabledCollidersList = new();

    // By (i, j), i major: the order the tiles were made, so the order of their ids and of a query's results.
    private Collider?[] tiles = [];
    private int laidX, laidY;
    private float laidSize;

    protected override void Start() => GenerateTerrain();

    /// <summary>World position of tile (i, j): the grid is centred on the origin, tops at height 0.</summary>
    public Vector3 TilePosition(int i, int j) => new(
        -gridSize * 0.5f * (xSubdivisions - 1) + i * gridSize,
        -0.5f,
        -gridSize * 0.5f * (ySubdivisions - 1) + j * gridSize);

    public void GenerateTerrain()
    {
        // Detach before destroying: destruction waits for the end of the frame, and the loop must see
        // the grid empty now.
        while (Transform.ChildCount > 0)
        {
            var child = Transform.GetChild(0);
            child.Detach();
            World.Destroy(child.SceneObject);
        }
        disabledColliders.Clear();
        tiles = [];
        laidX = laidY = 0;
        if (xSubdivisions < 1 || ySubdivisions < 1 || colliderTemplate is null) return;
        tiles = new Collider?[xSubdivisions * ySubdivisions];
        // Room for every tile switched off at once: the sets grew, doubling, as the holes grew through a match.
        disabledColliders.EnsureCapacity(tiles.Length);
        collidersToRemoveFromDisabledCollidersList.EnsureCapacity(tiles.Length);
        (laidX, laidY, laidSize) = (xSubdivisions, ySubdivisions, gridSize);
        for (var i = 0; i < xSubdivisions; i++)
        {
            for (var j = 0; j < ySubdivisions; j++)
            {
                var tile = World.Instantiate(colliderTemplate, TilePosition(i, j), Quaternion.Identity, Transform);
                tile.Transform.LocalScale = new Vector3(gridSize, 1f, gridSize);
                var collider = tile.GetComponent<Collider>();
                if (collider is not null && tileContactRoom > 0) collider.ContactRoom = tileContactRoom;
                tiles[i * laidY + j] = collider;
            }
        }
    }

    /// <summary>
    /// Switches off the tiles each hole in turn touches whose centre lies inside a hole, in the order an
    /// overlap query would list them, then back on those no hole covers any more. The grid knows where its
    /// tiles lie (they never move), so it visits only those near each hole instead of searching the tree.
    /// </summary>
    public void UpdateTerrain(Vector3[] playersPositions, float[] playersRadiuses)
    {
        for (var h = 0; h < playersPositions.Length; h++)
        {
            var at = playersPositions[h];
            var radius = playersRadiuses[h];
            if (!(radius >= 0f)) continue;
            var (iFrom, iTo) = Near(at.X, radius, laidX);
            var (jFrom, jTo) = Near(at.Z, radius, laidY);
            for (var i = iFrom; i <= iTo; i++)
                for (var j = jFrom; j <= jTo; j++)
                    SwitchOffIfUnder(tiles[i * laidY + j], h, playersPositions, playersRadiuses);
        }
        EnableDisabledColliders(playersPositions, playersRadiuses);
    }

    private void SwitchOffIfUnder(Collider? tile, int hole, Vector3[] playersPositions, float[] playersRadiuses)
    {
        if (tile is null || !tile.IsActiveAndEnabled || (collidersMask & (1 << tile.SceneObject.Layer)) == 0) return;
        var at = playersPositions[hole];
        var radius = playersRadiuses[hole];
        // A centre inside this hole is inside the tile, so the hole touches it; only a tile this hole merely
        // grazes needs the physics' own test. A tile the sphere grazes but no hole covers would be switched
        // back on below in this same update; leaving it alone ends the update the same way without waking
        // the physics twice.
        if (!(Vector3.Distance(at, tile.Transform.Position) < radius))
        {
            if (ShouldEnable(tile, playersPositions, playersRadiuses)) return;
            if (!World.Physics.OverlapsSphere(tile, at, radius)) return;
        }
        if (disabledColliders.Add(tile)) tile.SceneObject.SetActive(false);
    }

    /// <summary>The tile indices along one axis whose tiles can reach a sphere at <paramref name="centre"/>, with one tile to spare.</summary>
    private (int From, int To) Near(float centre, float radius, int count)
    {
        if (!(laidSize > 0f)) return (0, count - 1);
        var first = -laidSize * 0.5f * (count - 1);
        var from = MathF.Floor((centre - radius - first) / laidSize) - 1f;
        var to = MathF.Ceiling((centre + radius - first) / laidSize) + 1f;
        // Clamped before the cast: a hole far off (or at no number at all) reaches no tile rather than a wrapped index.
        if (!(from <= count - 1) || !(to >= 0f)) return (0, -1);
        return ((int)MathF.Max(from, 0f), (int)MathF.Min(to, count - 1));
    }

    public void EnableDisabledColliders(Vector3[] playersPositions, float[] playersRadiuses)
    {
        collidersToRemoveFromDisabledCollidersList.Clear();
        foreach (var tile in disabledColliders)
        {
            if (!ShouldEnable(tile, playersPositions, playersRadiuses)) continue;
            tile.SceneObject.SetActive(true);
            collidersToRemoveFromDisabledCollidersList.Add(tile);
        }
        foreach (var tile in collidersToRemoveFromDisabledCollidersList) disabledColliders.Remove(tile);
    }

    /// <summary>True when no hole's radius strictly contains the tile's centre.</summary>
    public bool ShouldEnable(Collider disabledCollider, Vector3[] playersPositions, float[] playersRadiuses)
    {
        var centre = disabledCollider.Transform.Position;
        for (var i = 0; i < playersPositions.Length; i++)
            if (Vector3.Distance(playersPositions[i], centre) < playersRadiuses[i]) return false;
        return true;
    }
}
