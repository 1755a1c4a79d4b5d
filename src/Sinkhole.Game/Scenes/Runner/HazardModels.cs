using System.Numerics;
using Sinkhole.Engine.Rendering;
using static Sinkhole.Game.Scenes.Runner.RunnerPalette;

namespace Sinkhole.Game.Scenes.Runner;

/// <summary>Saw blades and their track, the walking bombs and the swinging gate, built once per run.</summary>
public static class HazardModels
{
    /// <summary>Radius of the saw blade; its lower part runs in the slot below the road.</summary>
    public const float BladeRadius = 0.85f;

    /// <summary>Height of the blade's hub over the road.</summary>
    public const float BladeHeight = 0.45f;

    /// <summary>Width of one gate leaf: two of them close the road.</summary>
    public const float LeafWidth = RunnerTuning.PlatformWidth / 2f;

    private static Mesh? blade;
    private static Mesh? track;
    private static Mesh? bomb;
    private static Mesh? gateFrame;
    private static Mesh? leaf;

    /// <summary>A toothed disc facing forward (its face is the xy plane), centred on its hub.</summary>
    public static Mesh Blade => blade ??= BuildBlade();

    /// <summary>The slot and end housings a saw shuttles along, across the whole road.</summary>
    public static Mesh Track => track ??= new ModelBuilder()
        .Box(new Vector3(RunnerTuning.PlatformWidth, 0.02f, 0.34f), new Vector3(0, 0.01f, 0), Slot)
        .Box(new Vector3(0.5f, 0.5f, 0.6f), new Vector3(-RunnerTuning.PlatformWidth / 2f - 0.1f, 0.25f, 0), SawHub)
        .Box(new Vector3(0.5f, 0.5f, 0.6f), new Vector3(RunnerTuning.PlatformWidth / 2f + 0.1f, 0.25f, 0), SawHub)
        .Build("saw-track");

    /// <summary>A round black bomb on red feet, fuse lit, eyes forward.</summary>
    public static Mesh Bomb => bomb ??= new ModelBuilder()
        .Box(new Vector3(0.14f, 0.12f, 0.22f), new Vector3(-0.12f, 0.06f, 0.03f), BombFeet)
        .Box(new Vector3(0.14f, 0.12f, 0.22f), new Vector3(0.12f, 0.06f, 0.03f), BombFeet)
        .Ball(0.34f, new Vector3(0, 0.46f, 0), RunnerPalette.Bomb, 12)
        .Cylinder(0.09f, 0.1f, new Vector3(0, 0.83f, 0), DarkMetal, 8)
        .Cylinder(0.025f, 0.16f, new Vector3(0.03f, 0.94f, 0), ArtKit.AboutZ(-20f), Trunk, 5)
        .Ball(0.07f, new Vector3(0.07f, 1.03f, 0), Spark, 6)
        .Box(new Vector3(0.09f, 0.11f, 0.03f), new Vector3(-0.1f, 0.52f, 0.32f), Eye)
        .Box(new Vector3(0.09f, 0.11f, 0.03f), new Vector3(0.1f, 0.52f, 0.32f), Eye)
        .Box(new Vector3(0.04f, 0.05f, 0.02f), new Vector3(-0.1f, 0.51f, 0.34f), Tyre)
        .Box(new Vector3(0.04f, 0.05f, 0.02f), new Vector3(0.1f, 0.51f, 0.34f), Tyre)
        .Box(new Vector3(0.12f, 0.03f, 0.02f), new Vector3(-0.1f, 0.62f, 0.32f), ArtKit.AboutZ(-18f), BombFeet)
        .Box(new Vector3(0.12f, 0.03f, 0.02f), new Vector3(0.1f, 0.62f, 0.32f), ArtKit.AboutZ(18f), BombFeet)
        .Build("bomb");

    /// <summary>The posts and the striped beam of a gate, spanning the road.</summary>
    public static Mesh GateFrame => gateFrame ??= BuildGateFrame();

    /// <summary>One leaf of the gate, hinged at its origin and reaching <see cref="LeafWidth"/> along +x.</summary>
    public static Mesh Leaf => leaf ??= BuildLeaf();

    private static Mesh BuildBlade()
    {
        var faceForward = ArtKit.AboutX(90f);
        var m = new ModelBuilder()
            .Cylinder(BladeRadius, 0.06f, Vector3.Zero, faceForward, RunnerPalette.Blade, 24)
            .Cylinder(0.22f, 0.12f, Vector3.Zero, faceForward, SawHub, 12)
            .Cylinder(0.08f, 0.16f, Vector3.Zero, faceForward, DarkMetal, 8);
        const int teeth = 16;
        for (var i = 0; i < teeth; i++)
        {
            var angle = i * 360f / teeth;
            var r = angle * MathF.PI / 180f;
            var at = new Vector3(MathF.Cos(r) * BladeRadius, MathF.Sin(r) * BladeRadius, 0);
            m.Box(new Vector3(0.16f, 0.12f, 0.05f), at, ArtKit.AboutZ(angle + 30f), Metal);
        }
        return m.Build("saw-blade");
    }

    private static Mesh BuildGateFrame()
    {
        const float half = RunnerTuning.PlatformWidth / 2f + 0.3f;
        var m = new ModelBuilder()
            .Box(new Vector3(0.4f, 2.4f, 0.4f), new Vector3(-half, 1.2f, 0), GateWhite)
            .Box(new Vector3(0.4f, 2.4f, 0.4f), new Vector3(half, 1.2f, 0), GateWhite)
            .Box(new Vector3(0.5f, 0.2f, 0.5f), new Vector3(-half, 2.45f, 0), GateRed)
            .Box(new Vector3(0.5f, 0.2f, 0.5f), new Vector3(half, 2.45f, 0), GateRed);
        const int stripes = 9;
        var width = 2f * half / stripes;
        for (var i = 0; i < stripes; i++)
            m.Box(new Vector3(width, 0.35f, 0.3f), new Vector3(-half + width * (i + 0.5f), 2.2f, 0), i % 2 == 0 ? GateYellow : Tyre);
        return m.Build("gate-frame");
    }

    private static Mesh BuildLeaf()
    {
        var m = new ModelBuilder()
            .Box(new Vector3(LeafWidth - 0.1f, 0.12f, 0.12f), new Vector3(LeafWidth / 2f, 1.3f, 0), GateRed)
            .Box(new Vector3(LeafWidth - 0.1f, 0.12f, 0.12f), new Vector3(LeafWidth / 2f, 0.35f, 0), GateRed);
        const int bars = 6;
        for (var i = 0; i < bars; i++)
            m.Box(new Vector3(0.1f, 0.95f, 0.08f), new Vector3(0.2f + i * (LeafWidth - 0.4f) / (bars - 1), 0.82f, 0), i % 2 == 0 ? GateWhite : GateRed);
        return m.Build("gate-leaf");
    }
}
