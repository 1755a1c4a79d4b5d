using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Benchmarks;

/// <summary>
/// What the window asks of the rendering model every frame in a busy arena: the world bounds of a
/// thousand props of which a tenth moved (the rest come from the cache), six frustum planes, and a
/// looping particle effect at its full pool. The allocation column should read zero.
/// </summary>
[MemoryDiagnoser]
public class RenderModelBenchmarks
{
    private readonly Plane[] planes = new Plane[6];
    private World world = null!;
    private Renderer[] renderers = null!;
    private Camera camera = null!;
    private ParticleSystem sparks = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        world.Input.ScreenSize = new Vector2(1600, 900);
        var mesh = MeshBuilder.Box(new Vector3(1f, 2f, 1f), Color.White);
        var material = new Material("prop");
        renderers = new Renderer[1000];
        for (var i = 0; i < renderers.Length; i++)
        {
            var prop = world.CreateObject("prop");
            prop.Transform.Position = new Vector3(i % 40 * 2f, 1f, i / 40 * 2f);
            prop.AddComponent<MeshFilter>().Mesh = mesh;
            var renderer = prop.AddComponent<MeshRenderer>();
            renderer.Material = material;
            renderers[i] = renderer;
        }
        var eye = world.CreateObject("camera");
        eye.Transform.Position = new Vector3(40, 20, -10);
        eye.Transform.LookAt(new Vector3(40, 0, 30));
        camera = eye.AddComponent<Camera>();
        sparks = world.CreateObject("sparks").AddComponent<ParticleSystem>();
        sparks.MaxParticles = 256;
        sparks.Loop = true;
        sparks.RateOverTime = 400f;
        sparks.GravityModifier = 1f;
        sparks.Play();
        for (var i = 0; i < 120; i++) sparks.Simulate(1f / 60f);
    }

    [Benchmark]
    public float BoundsOfAThousandPropsATenthMoving()
    {
        frame++;
        for (var i = frame % 10; i < renderers.Length; i += 10)
            renderers[i].Transform.Position += new Vector3(0f, 0f, 0.01f);
        var sum = 0f;
        for (var i = 0; i < renderers.Length; i++) sum += renderers[i].Bounds.Max.Y;
        return sum;
    }

    [Benchmark]
    public float FrustumPlanes()
    {
        camera.CalculateFrustumPlanes(planes);
        return planes[0].D;
    }

    [Benchmark]
    public int ParticlesAtAFullPool()
    {
        sparks.Simulate(1f / 60f);
        return sparks.ParticleCount;
    }
}
