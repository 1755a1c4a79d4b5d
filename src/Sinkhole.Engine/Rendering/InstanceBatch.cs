namespace Sinkhole.Engine.Rendering;

/// <summary>This frame's copies of one mesh with one material and one handedness, for a single instanced draw.</summary>
public sealed class InstanceBatch
{
    private InstanceTransform[] instances = new InstanceTransform[16];
    private int expected;

    internal InstanceBatch(DrawList owner, Mesh mesh, Material? material, bool mirrored)
    {
        Owner = owner;
        Mesh = mesh;
        Material = material;
        Mirrored = mirrored;
    }

    // What a batch waiting to be handed out again names, so the mesh it drew can be collected.
    private static readonly Mesh NoMesh = new("no mesh");

    public Mesh Mesh { get; private set; }
    public Material? Material { get; private set; }

    /// <summary>The copies are mirror images: their faces wind the other way round on screen.</summary>
    public bool Mirrored { get; private set; }

    public int Count { get; private set; }

    /// <summary>The copies' placements; only the first <see cref="Count"/> are this frame's.</summary>
    public InstanceTransform[] Instances => instances;

    internal DrawList Owner { get; }

    internal long LastUsed { get; set; }

    /// <summary>Squared distance from the eye to this frame's nearest copy.</summary>
    internal float Nearest { get; set; }

    /// <summary>Let go by its draw list; a renderer still naming it must look for a new one.</summary>
    internal bool Forgotten { get; set; }

    /// <summary>
    /// Counts one more renderer drawn with this batch this frame, in view or not, and makes room for it:
    /// copies coming into view then never grow the batch mid-match. Also marks the batch in use.
    /// </summary>
    internal void Expect(long frame)
    {
        if (LastUsed != frame)
        {
            LastUsed = frame;
            expected = 0;
        }
        if (++expected > instances.Length) Array.Resize(ref instances, instances.Length * 2);
    }

    internal void Add(in InstanceTransform placement)
    {
        if (Count == instances.Length) Array.Resize(ref instances, Count * 2);
        instances[Count++] = placement;
    }

    internal void Reset() => Count = 0;

    /// <summary>Lets go of what it drew; it waits, its room kept, to stand for another mesh.</summary>
    internal void Park()
    {
        Mesh = NoMesh;
        Material = null;
        Count = 0;
    }

    /// <summary>Stands for another mesh, material and handedness from now on.</summary>
    internal InstanceBatch Reuse(Mesh mesh, Material? material, bool mirrored)
    {
        Mesh = mesh;
        Material = material;
        Mirrored = mirrored;
        Forgotten = false;
        return this;
    }
}
