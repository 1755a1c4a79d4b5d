using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Rendering;

/// <summary>
/// Everything the host draws: live renderers, particle systems, cameras and lights (each joins on enable
/// and leaves on disable), the ground's hole cutouts, and the look of the pit below them.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<Renderer> renderers = new();
    private readonly List<ParticleSystem> particleSystems = new();
    private readonly List<Camera> cameras = new();
    private readonly List<Light> lights = new();

    internal RenderRegistry(Clock clock) => GroundHoles = new GroundHoles(clock);

    /// <summary>Mesh, skinned and sprite renderers that are enabled on active objects.</summary>
    public IReadOnlyList<Renderer> Renderers => renderers;
    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;
    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Light> Lights => lights;

    public GroundHoles GroundHoles { get; }

    /// <summary>
    /// Whether a host draws this world. A host that draws nothing turns it off, and motion that only the
    /// picture shows (a body's run cycle on its runner) is then left out; nothing the rules read depends on it.
    /// </summary>
    public bool IsDrawn { get; set; } = true;

    /// <summary>The camera that draws the picture.</summary>
    public Camera? MainCamera => Camera.Main is { IsDestroyed: false } main && main.World.Rendering == this ? main : null;

    /// <summary>The sun, if the scene has one; the host lights with its own defaults otherwise.</summary>
    public Light? MainLight => lights.Count > 0 ? lights[0] : null;

    /// <summary>Colour of the pit walls seen through a hole.</summary>
    public Color PitColor { get; set; } = Color.FromRgb(0x101018);

    /// <summary>How deep the pit under each hole is drawn, in world units.</summary>
    public float PitDepth { get; set; } = 8f;

    /// <summary>Room for renderers and particle systems still to join.</summary>
    internal void MakeRoom(int moreRenderers, int moreParticleSystems)
    {
        renderers.EnsureCapacity(renderers.Count + moreRenderers);
        particleSystems.EnsureCapacity(particleSystems.Count + moreParticleSystems);
    }

    internal void Add(Renderer renderer)
    {
        if (renderer.RegistryIndex >= 0) return;
        renderer.RegistryIndex = renderers.Count;
        renderers.Add(renderer);
    }

    internal void Remove(Renderer renderer)
    {
        var index = renderer.RegistryIndex;
        if (index < 0 || index >= renderers.Count || renderers[index] != renderer) return;
        // Swap the last one in: the host sorts what it needs, so order here carries no meaning.
        var last = renderers[^1];
        renderers[index] = last;
        last.RegistryIndex = index;
        renderers.RemoveAt(renderers.Count - 1);
        renderer.RegistryIndex = -1;
    }

    internal void Add(ParticleSystem system) => AddOnce(particleSystems, system);
    internal void Remove(ParticleSystem system) => particleSystems.Remove(system);
    internal void Add(Camera camera) => AddOnce(cameras, camera);
    internal void Remove(Camera camera) => cameras.Remove(camera);
    internal void Add(Light light) => AddOnce(lights, light);
    internal void Remove(Light light) => lights.Remove(light);

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
