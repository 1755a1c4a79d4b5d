using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Arena;

namespace Sinkhole.Game.MatchHud;

/// <summary>
/// Keeps the main hole in sight: anything big standing between the camera and the hole turns
/// see-through while it blocks the view and gets its own look back once it no longer does.
/// </summary>
public sealed class CameraCollider : Component
{
    /// <summary>The ray stops just short of the hole so the ground under it never counts.</summary>
    public const float RayLengthShare = 0.99f;

    /// <summary>Only blockers whose footprint is at least this many hole sizes hide it.</summary>
    public const float BlockingFootprint = 1.5f;

    public Player? player;
    public Material? transparentMaterial;

    /// <summary>Renderers that are see-through now; entry i wore <see cref="coverObjectsMaterials"/>[i] before.</summary>
    public List<Renderer> transparentRenderers = new();

    public List<int> opaqueBufferIndices = new();
    public List<Material?> coverObjectsMaterials = new();

    /// <summary>This frame's blocking renderers.</summary>
    public List<Renderer> hitRenderers = new();

    private readonly List<RaycastHit> hits = new();

    protected override void Update()
    {
        CollectHitRenderers();
        ProcessHitRenderers();
    }

    /// <summary>The renderers blocking the view of the hole this frame.</summary>
    public Renderer[] GetHitRenderers()
    {
        CollectHitRenderers();
        return hitRenderers.ToArray();
    }

    private void CollectHitRenderers()
    {
        hitRenderers.Clear();
        if (player is null || player.IsDestroyed) return;
        var from = Transform.Position;
        var to = player.Transform.Position;
        var distance = Vector3.Distance(from, to);
        if (distance <= 0f) return;
        hits.Clear();
        World.Physics.RaycastAll(from, (to - from) / distance, distance * RayLengthShare, Layers.All, hits);
        var threshold = BlockingFootprint * player.GetSize();
        for (var i = 0; i < hits.Count; i++)
        {
            var renderer = hits[i].Collider.SceneObject.GetComponent<Renderer>();
            if (renderer is null) continue;
            if (PlayerEater.Footprint(renderer.Bounds) < threshold) continue;
            hitRenderers.Add(renderer);
        }
    }

    /// <summary>Makes this frame's blockers see-through and gives every other one its own material back.</summary>
    public void ProcessHitRenderers()
    {
        for (var i = 0; i < hitRenderers.Count; i++)
        {
            var renderer = hitRenderers[i];
            if (transparentRenderers.Contains(renderer)) continue;
            transparentRenderers.Add(renderer);
            coverObjectsMaterials.Add(renderer.Material);
            renderer.Material = transparentMaterial;
        }
        for (var i = 0; i < transparentRenderers.Count; i++)
        {
            var renderer = transparentRenderers[i];
            if (hitRenderers.Contains(renderer)) continue;
            opaqueBufferIndices.Add(i);
            // A blocker swallowed while see-through is simply forgotten.
            if (IsAlive(renderer)) renderer.Material = coverObjectsMaterials[i];
        }
        // Highest index first, so the two lists stay aligned while entries go.
        for (var k = opaqueBufferIndices.Count - 1; k >= 0; k--)
        {
            var index = opaqueBufferIndices[k];
            transparentRenderers.RemoveAt(index);
            coverObjectsMaterials.RemoveAt(index);
        }
        opaqueBufferIndices.Clear();
    }
}
