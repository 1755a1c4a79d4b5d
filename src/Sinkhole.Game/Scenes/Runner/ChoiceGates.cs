/*
 * Builds the road pieces that offer a choice of two gates. Pair names a template after its two
 * labels and lets AddPair furnish it: a shared frame, two tinted panels with floating numbers, and
 * one sensor across the road. The choices, the squad cap and the number objects are handed to a
 * GatePair component. Meshes are built on first use and, like the two glass materials, shared by
 * all pairs, so changing one changes it on each gate using it.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Common;
using Sinkhole.Game.RunnerStage;
using static Sinkhole.Game.Scenes.Runner.RunnerPalette;

namespace Sinkhole.Game.Scenes.Runner;

/// <summary>
/// Road pieces with a pair of numbered gates across the road: the squad runs through the one its
/// centre is on. Gains glow blue, losses red, and the numbers float above the crowd.
/// </summary>
public static class ChoiceGates
{
    /// <summary>
    /// Half the road is also the width of one gate, so the gates are centred at -Half / 2 and Half
    /// / 2.
    /// </summary>
    private const float Half = RunnerTuning.PlatformWidth / 2f;
    private const float PanelHeight = 2.3f;

    private static readonly Material GainGlass = new("gate-gain", GainGate) { Transparent = true, Unlit = true };
    private static readonly Material LossGlass = new("gate-loss", LossGate) { Transparent = true, Unlit = true };
    private static Mesh? panel;
    private static Mesh? frame;

    /// <summary>A piece whose gate pair offers <paramref name="left"/> and <paramref name="right"/>.</summary>
    public static Template Pair(GateChoice left, GateChoice right) =>
        RoadPieces.Piece("gates " + left.Label + " " + right.Label, RunnerTuning.PieceLength, 12, (w, p) => AddPair(w, p, 11f, left, right));

    private static void AddPair(World world, SceneObject piece, float z, GateChoice left, GateChoice right)
    {
        var o = world.CreateObject("gate-pair", piece.Transform);
        o.Transform.LocalPosition = new Vector3(0f, 0f, z);
        var pair = o.AddComponent<GatePair>();
        pair.left = left;
        pair.right = right;
        pair.squadCap = RunnerTuning.MaxSquadSize;
        ArtKit.AddModel(world, "frame", o.Transform, frame ??= BuildFrame());
        // The order is left then right, matching the left and right choices set above.
        pair.signs = [AddSide(world, o, -Half / 2f, left), AddSide(world, o, Half / 2f, right)];

        // One box spans both gates, so touching it does not tell which gate was taken; that has to
        // come from the position across the road.
        var sensor = world.CreateObject("gate-line", o.Transform);
        sensor.Layer = RunnerTuning.GateLayer;
        var box = sensor.AddComponent<BoxCollider>();
        box.Size = new Vector3(RunnerTuning.PlatformWidth, 2f, 0.6f);
        box.Center = new Vector3(0f, 1f, 0f);
    }

    /// <summary>One gate's glass and its number; returns the number's object.</summary>
    private static SceneObject AddSide(World world, SceneObject pair, float x, GateChoice choice)
    {
        // The panel mesh is centred on x = 0, so one mesh serves both sides and only the offset
        // differs.
        var glass = ArtKit.AddModel(world, "panel", pair.Transform, panel ??= BuildPanel(), new Vector3(x, 0f, 0f));
        glass.Material = Gains(choice) ? GainGlass : LossGlass;
        glass.CastShadows = false;

        var label = UiKit.WorldCanvas(world, pair.Transform, "label", new Vector3(x, RunnerTuning.GateLabelHeight, 0f), 70f, new Vector2(300f, 130f));
        var ink = Gains(choice) ? new Color(0.05f, 0.2f, 0.6f, 1f) : new Color(0.6f, 0.05f, 0.08f, 1f);
        UiKit.Text(UiKit.Stretch(world, label.Transform, "number"), choice.Label, 118f, Color.White).Outline(ink, 6f);
        return label.SceneObject;
    }

    /// <summary>
    /// Only the operation decides, not the amount: anything other than Add or Multiply is coloured
    /// as a loss.
    /// </summary>
    private static bool Gains(GateChoice choice) => choice.Operation is GateOperation.Add or GateOperation.Multiply;

    /// <summary>
    /// At its offset of Half / 2 the glass runs from 0.15 to Half - 0.15, so it begins right at the
    /// face of the 0.3 wide centre post.
    /// </summary>
    private static Mesh BuildPanel() => new ModelBuilder()
        .Box(new Vector3(Half - 0.3f, PanelHeight, 0.06f), new Vector3(0f, PanelHeight / 2f, 0f), Color.White)
        .Build("gate-panel");

    /// <summary>
    /// The three posts stand at -(Half + 0.15), 0 and Half + 0.15, which puts the inner faces of
    /// the outer two on the road's edges. The beam is 0.6 wider than the road so that it ends flush
    /// with their outer faces.
    /// </summary>
    private static Mesh BuildFrame()
    {
        var m = new ModelBuilder();
        for (var i = -1; i <= 1; i++)
            m.Box(new Vector3(0.3f, PanelHeight + 0.3f, 0.3f), new Vector3(i * (Half + 0.15f), (PanelHeight + 0.3f) / 2f, 0f), GateWhite);
        m.Box(new Vector3(RunnerTuning.PlatformWidth + 0.6f, 0.22f, 0.3f), new Vector3(0f, PanelHeight + 0.3f, 0f), GateWhite);
        return m.Build("gate-pair-frame");
    }
}
