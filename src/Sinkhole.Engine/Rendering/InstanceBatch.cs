namespace Sinkhole.Engine.Rendering;

/// <summary>This frame's copies of one mesh with one material and one handedness, for a single instanced draw.</summary>
public sealed class InstanceBatch
{
    private InstanceTransform[] instances = new InstanceTransform[16];

    internal InstanceBatch(DrawList owner, Mesh mesh, Material? material, bool mirrored)
    {
        Owner = owner;
        Mesh = mesh;
        Material = material;
        Mirrored = mirrored;
    }

    public Mesh Mesh { get; }
    public Material? Material { get; }

    /// <summary>The copies are mirror images: their faces wind the other way round on screen.</summary>
    public bool Mirrored { get; }

    public int Count { get; private set; }

    /// <summary>The copies' placements; only the first <see cref="Count"/> are this frame's.</summary>
    public InstanceTransform[] Instances => instances;

    internal DrawList Owner { get; }

    internal long LastUsed { get; set; }

    /// <summary>Squared distance from the eye to this frame's nearest copy.</summary>
    internal float Nearest { get; set; }

    /// <summary>Let go by its draw list; a renderer still naming it must look for a new one.</summary>
    internal bool Forgotten { get; set; }

    internal void Add(in InstanceTransform placement)
    {
        if (Count == instances.Length) Array.Resize(ref instances, Count * 2);
        instances[Count++] = placement;
    }

    internal void Reset() => Count = 0;
}
