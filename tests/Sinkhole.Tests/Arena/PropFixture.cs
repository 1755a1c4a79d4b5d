using System.Numerics;
using Sinkhole.Engine.Animation;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Arena;
using Sinkhole.Game.Scenes.Town;

namespace Sinkhole.Tests.Arena;

/// <summary>Props and a swallowing hole on the arena's physics layers, without the town around them.</summary>
internal static class PropFixture
{
    public static World NewWorld()
    {
        var world = new World();
        TownLayers.Configure(world.Physics);
        return world;
    }

    /// <summary>A prop whose drawn footprint (diagonal seen from above) is <paramref name="footprint"/>, with a small collider at its foot.</summary>
    public static SceneObject Prop(World world, string name, Vector3 at, float footprint, bool animated = false)
    {
        var side = footprint / MathF.Sqrt(2f);
        var prop = world.CreateObject(name);
        prop.Layer = TownLayers.Props;
        prop.Transform.Position = at;
        prop.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(new Vector3(side, 1f, side), Color.White);
        prop.AddComponent<MeshRenderer>();
        prop.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 1f, 0.2f);
        prop.AddComponent<EatableObject>();
        if (!animated) return prop;
        prop.AddComponent<Animator>();
        var limbs = world.CreateObject("Arms", prop.Transform);
        limbs.AddComponent<SkinnedMeshRenderer>().SharedMesh = MeshBuilder.Box(new Vector3(0.3f, 0.6f, 0.3f), Color.White);
        return prop;
    }

    /// <summary>A main hole of <paramref name="size"/> at the origin with its eater; the match is running when <paramref name="running"/>.</summary>
    public static Player SwallowingHole(World world, float size, bool running = true)
    {
        var hole = HoleFixture.Hole(world, size, main: true, ratio: 17f);
        hole.Layer = TownLayers.Holes;
        var eater = hole.AddComponent<PlayerEater>();
        eater.player = hole.GetComponent<Player>();
        eater.eatableObjectsMask = TownLayers.PropsMask;
        eater.playersMask = TownLayers.HolesMask;
        var controller = hole.AddComponent<PlayerController>();
        if (running) controller.StartMoving();
        return eater.player!;
    }
}
