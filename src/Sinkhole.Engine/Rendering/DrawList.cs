using System.Numerics;
using System.Runtime.InteropServices;
using Sinkhole.Engine.Maths;

namespace Sinkhole.Engine.Rendering;

/// <summary>
/// What a frame draws, sorted into passes: opaque meshes gathered into instanced batches (a town of props
/// is a handful of draws, not a thousand), nearest batch first so the depth test spares hidden pixels;
/// the ground; see-through meshes and sprites far to near. What is out of the camera's view is left out.
/// Building it allocates nothing once its lists and batches have grown to the scene.
/// </summary>
public sealed class DrawList
{
    private const int ForgetAfterFrames = 120;

    private readonly Plane[] frustum = new Plane[6];
    private readonly List<Item> transparent = new();
    private readonly List<Item> sprites = new();
    private readonly List<Renderer> opaqueOrder = new();
    private readonly List<Renderer> grounds = new();
    private readonly List<Renderer> transparentOrder = new();
    private readonly List<Renderer> spriteOrder = new();
    private readonly Dictionary<(Mesh, Material?, bool), InstanceBatch> batches = new();
    private readonly List<InstanceBatch> active = new();
    private readonly List<(Mesh, Material?, bool)> idle = new();
    // Forgotten batches, kept to stand for the next new mesh: the arena's camera roams away from a kind
    // of prop long enough for its batch to be let go and back again, and each return made a new batch.
    private readonly Stack<InstanceBatch> spareBatches = new();
    private const int MaxSpareBatches = 64;
    private Vector3 eye;
    private long frame;

    private struct Item
    {
        public Renderer Renderer;
        public float Distance;
        public int Order;
    }

    // Sorting through cached delegates over the list's span: List.Sort with a comparer object makes a new
    // delegate on every call.
    private static readonly Comparison<Item> FarFirst = static (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : b.Distance.CompareTo(a.Distance);

    private static readonly Comparison<InstanceBatch> NearestFirst = static (a, b) => a.Nearest.CompareTo(b.Nearest);

    /// <summary>This frame's instanced batches of opaque meshes, nearest first.</summary>
    public IReadOnlyList<InstanceBatch> Opaque => active;

    /// <summary>The opaque renderers in view.</summary>
    public IReadOnlyList<Renderer> OpaqueRenderers => opaqueOrder;

    public IReadOnlyList<Renderer> Grounds => grounds;

    /// <summary>See-through meshes, farthest first.</summary>
    public IReadOnlyList<Renderer> Transparent => transparentOrder;

    /// <summary>Sprites by sorting order, then farthest first.</summary>
    public IReadOnlyList<Renderer> Sprites => spriteOrder;

    /// <summary>The top of the ground, when there is one (in view or not).</summary>
    public float? GroundY { get; private set; }

    /// <summary>A batch that has not drawn for a while is let go; whatever the host keeps for it can go too.</summary>
    public event Action<InstanceBatch>? Forgotten;

    /// <summary>Sorts what <paramref name="camera"/> sees of <paramref name="rendering"/> into this frame's passes.</summary>
    public void Build(RenderRegistry rendering, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(rendering);
        ArgumentNullException.ThrowIfNull(camera);
        foreach (var batch in active) batch.Reset();
        active.Clear();
        ForgetIdle();
        frame++;
        eye = camera.Transform.Position;
        camera.CalculateFrustumPlanes(frustum);
        Collect(rendering.Renderers);
        // Batches, not their members, are put in order: a batch draws where its nearest copy stands.
        CollectionsMarshal.AsSpan(active).Sort(NearestFirst);
        Order(transparent, transparentOrder);
        Order(sprites, spriteOrder);
    }

    private void Collect(IReadOnlyList<Renderer> list)
    {
        opaqueOrder.Clear();
        // Room for every renderer to be in view at once, made when they come rather than when the camera turns to them.
        opaqueOrder.EnsureCapacity(list.Count);
        grounds.Clear();
        transparent.Clear();
        sprites.Clear();
        GroundY = null;
        for (var i = 0; i < list.Count; i++)
        {
            var renderer = list[i];
            if (renderer is SpriteRenderer sprite)
            {
                if (sprite.Sprite is not null && Visible(renderer.Bounds)) sprites.Add(ItemOf(renderer, sprite.SortingOrder));
                continue;
            }
            if (renderer.DrawnMesh is null) continue;
            var bounds = renderer.Bounds;
            var isGround = renderer is MeshRenderer { IsGround: true };
            if (isGround) GroundY = GroundY is { } y ? MathF.Max(y, bounds.Max.Y) : bounds.Max.Y;
            var batched = !isGround && renderer.Material is not { Transparent: true };
            if (!Visible(bounds))
            {
                // Out of view it still keeps its batch, and room in it: props coming into view as the
                // camera roams would otherwise make batches, and grow them, in play.
                if (batched) BatchOf(renderer, Vector3.DistanceSquared(bounds.Center, eye));
                continue;
            }
            if (!batched)
            {
                if (renderer.Material is { Transparent: true }) transparent.Add(ItemOf(renderer, 0));
                else grounds.Add(renderer);
                continue;
            }
            opaqueOrder.Add(renderer);
            Batch(renderer, Vector3.DistanceSquared(bounds.Center, eye));
        }
    }

    private void Batch(Renderer renderer, float distance)
    {
        var batch = BatchOf(renderer, distance);
        if (batch.Count == 0)
        {
            batch.Nearest = distance;
            active.Add(batch);
        }
        else if (distance < batch.Nearest) batch.Nearest = distance;
        batch.Add(renderer.Placement);
    }

    /// <summary>The batch a renderer draws in from this distance, kept in use and given room for it this frame.</summary>
    private InstanceBatch BatchOf(Renderer renderer, float distance)
    {
        var mesh = renderer is MeshRenderer { FarMesh: { } far } m && distance > m.FarDistance * m.FarDistance ? far : renderer.DrawnMesh!;
        var look = renderer.Material;
        // A renderer remembers its batch; only a new mesh, material or handedness sends it looking.
        var batch = renderer.Batch;
        if (batch is null || batch.Owner != this || batch.Forgotten || batch.Mesh != mesh || batch.Material != look || batch.Mirrored != renderer.Mirrored)
        {
            // A mirrored copy turns its faces around, so it goes in a batch of its own, drawn with the other side culled.
            var key = (mesh, look, renderer.Mirrored);
            if (!batches.TryGetValue(key, out batch))
            {
                batch = spareBatches.TryPop(out var spare) ? spare.Reuse(mesh, look, renderer.Mirrored) : new InstanceBatch(this, mesh, look, renderer.Mirrored);
                batches.Add(key, batch);
            }
            renderer.Batch = batch;
        }
        batch.Expect(frame);
        return batch;
    }

    private static void Order(List<Item> items, List<Renderer> into)
    {
        CollectionsMarshal.AsSpan(items).Sort(FarFirst);
        into.Clear();
        foreach (var item in items) into.Add(item.Renderer);
    }

    // Batches name their mesh and material; one idle for a while is dropped so replaced meshes can be collected.
    private void ForgetIdle()
    {
        if (frame % ForgetAfterFrames != 0) return;
        foreach (var (key, batch) in batches)
            if (frame - batch.LastUsed > ForgetAfterFrames) idle.Add(key);
        foreach (var key in idle)
        {
            // Renderers still naming a forgotten batch find a fresh one: it no longer matches the dictionary's.
            batches.Remove(key, out var batch);
            batch!.Forgotten = true;
            Forgotten?.Invoke(batch);
            if (spareBatches.Count >= MaxSpareBatches) continue;
            batch.Park();
            spareBatches.Push(batch);
        }
        idle.Clear();
    }

    private Item ItemOf(Renderer renderer, int order) => new()
    {
        Renderer = renderer,
        Distance = Vector3.DistanceSquared(renderer.Bounds.Center, eye),
        Order = order,
    };

    /// <summary>Whether any of <paramref name="bounds"/> is in the view of the camera the list was last built for.</summary>
    public bool InView(Bounds bounds) => Visible(bounds);

    private bool Visible(Bounds bounds)
    {
        var centre = bounds.Center;
        var extents = bounds.Extents;
        for (var i = 0; i < frustum.Length; i++)
        {
            var n = frustum[i].Normal;
            var reach = MathF.Abs(n.X) * extents.X + MathF.Abs(n.Y) * extents.Y + MathF.Abs(n.Z) * extents.Z;
            if (Vector3.Dot(n, centre) + frustum[i].D + reach < 0f) return false;
        }
        return true;
    }
}
