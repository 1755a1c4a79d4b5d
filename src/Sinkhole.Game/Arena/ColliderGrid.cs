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

    public readonly HashSet<Collider> disabledColliders = new();
    public readonly HashSet<Collider> collidersToRemoveFromDisabledCollidersList = new();

    private readonly List<Collider> touching = new();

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
        if (xSubdivisions < 1 || colliderTemplate is null) return;
        for (var i = 0; i < xSubdivisions; i++)
        {
            for (var j = 0; j < ySubdivisions; j++)
            {
                var tile = World.Instantiate(colliderTemplate, TilePosition(i, j), Quaternion.Identity, Transform);
                tile.Transform.LocalScale = new Vector3(gridSize, 1f, gridSize);
            }
        }
    }

    public void UpdateTerrain(Vector3[] playersPositions, float[] playersRadiuses)
    {
        for (var i = 0; i < playersPositions.Length; i++)
        {
            touching.Clear();
            World.Physics.OverlapSphereAll(playersPositions[i], playersRadiuses[i], collidersMask, touching);
            foreach (var tile in touching)
            {
                // A tile the sphere only grazes would be switched back on below in this same update;
                // leaving it alone ends the update the same way without waking the physics twice.
                if (ShouldEnable(tile, playersPositions, playersRadiuses)) continue;
                if (disabledColliders.Add(tile)) tile.SceneObject.SetActive(false);
            }
        }
        EnableDisabledColliders(playersPositions, playersRadiuses);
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
