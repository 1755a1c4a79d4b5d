using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Maths;

namespace Sinkhole.Engine.Rendering;

/// <summary>
/// Something the host draws for this object. A renderer is drawn while it is enabled and its object is
/// active; it joins <see cref="RenderRegistry"/> on enable and leaves on disable or destruction.
/// </summary>
public abstract class Renderer : Component
{
    private bool boundsCached;
    private int cachedTransformVersion;
    private Mesh? cachedMesh;
    private int cachedMeshVersion;
    private Bounds cachedBounds;
    private int placementVersion = -1;
    private InstanceTransform placement;
    private bool mirrored;
    private ColorSwap colorSwap = ColorSwap.None;

    /// <summary>The first material; replace it to change the look (the old one is untouched).</summary>
    public Material? Material { get; set; }

    public bool CastShadows { get; set; } = true;

    /// <summary>Corner colours this copy paints over, so it can share a mesh with copies in other colours.</summary>
    public ColorSwap ColorSwap
    {
        get => colorSwap;
        set
        {
            colorSwap = value;
            placementVersion = -1;
        }
    }

    /// <summary>Slot in the registry's list, so leaving it costs nothing.</summary>
    internal int RegistryIndex { get; set; } = -1;

    /// <summary>The mesh the host draws for this renderer, if it draws one.</summary>
    public virtual Mesh? DrawnMesh => null;

    /// <summary>The world-space axis-aligned box around what is drawn.</summary>
    public Bounds Bounds
    {
        get
        {
            var transformVersion = Transform.Version;
            var mesh = DrawnMesh;
            var meshVersion = mesh?.Version ?? 0;
            if (boundsCached && transformVersion == cachedTransformVersion && mesh == cachedMesh && meshVersion == cachedMeshVersion && mesh is not null)
                return cachedBounds;
            cachedBounds = LocalBounds.Transformed(Transform.LocalToWorldMatrix);
            cachedTransformVersion = transformVersion;
            cachedMesh = mesh;
            cachedMeshVersion = meshVersion;
            boundsCached = true;
            return cachedBounds;
        }
    }

    /// <summary>Where the host draws this renderer's mesh, with the colours it swaps; worked out again only after the object moves.</summary>
    public ref readonly InstanceTransform Placement
    {
        get
        {
            Refresh();
            return ref placement;
        }
    }

    /// <summary>The placement mirrors the mesh, which turns its faces' winding around.</summary>
    public bool Mirrored
    {
        get
        {
            Refresh();
            return mirrored;
        }
    }

    /// <summary>The draw list's batch this renderer last joined, kept so it need not be looked up every frame.</summary>
    internal InstanceBatch? Batch { get; set; }

    private void Refresh()
    {
        var version = Transform.Version;
        if (version == placementVersion) return;
        var model = Transform.LocalToWorldMatrix;
        placement = InstanceTransform.Of(model, colorSwap);
        mirrored = model.GetDeterminant() < 0f;
        placementVersion = version;
    }

    /// <summary>The box around what is drawn, in the object's own space.</summary>
    protected virtual Bounds LocalBounds => DrawnMesh?.Bounds ?? new Bounds(Vector3.Zero, Vector3.Zero);

    protected override void OnEnable() => World.Rendering.Add(this);

    protected override void OnDisable() => World.Rendering.Remove(this);
}
