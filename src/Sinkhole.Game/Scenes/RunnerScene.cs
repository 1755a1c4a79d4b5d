/*
 * Assembles the runner stage in one pass by creating objects, attaching components and filling
 * their fields from the tuning values. The order follows the references: the road comes first
 * because the squad's reserve needs its transform, and the squad comes before the camera, HUD and
 * log that watch it. Each helper returns what later steps need, and nothing is looked up by name.
 * Autoplay is wired last because it takes the HUD, both squad parts and the road.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Common;
using Sinkhole.Game.RunnerStage;
using Sinkhole.Game.Scenes.Runner;

using Sinkhole.Game.Autoplay;
namespace Sinkhole.Game.Scenes;

/// <summary>Scene 1: the runner stage. The squad from the arena runs a road of saws, bombs and gates to the finish.</summary>
public static class RunnerScene
{
    public static void Build(World world)
    {
        // Runners push nothing and nothing pushes them: hazards, bombs, the boss and the gate sensors
        // only ever ask where they are, so the crowd stays out of the simulation.
        world.Physics.KeepOutOfSimulation(RunnerTuning.RunnerLayer);
        BuildBackdrop(world);
        var road = BuildRoad(world);
        // Two transforms come out of this: the moving root, which the camera tracks, and the
        // formation beneath it, which the HUD and the log receive. Swapping them would still
        // compile, since both are plain transforms at the point of use.
        var (squad, formation) = BuildSquad(world, road.Transform);
        BuildCamera(world, squad.Transform);
        var hud = RunnerHud.Build(world, formation.Transform);
        var log = world.CreateObject("StageLog").AddComponent<RunnerStageLog>();
        log.squad = formation.Transform;
        log.controller = squad;
        if (GameOptions.Autoplay)
        {
            var autoplay = world.CreateObject("Autoplay").AddComponent<RunnerAutoplay>();
            autoplay.hud = hud;
            autoplay.squad = squad;
            autoplay.formation = formation;
            autoplay.road = road.Transform;
        }
    }

    /// <summary>
    /// The sea box is 0.2 thick and centred at -1.6, so its surface lies at -1.5, below the road.
    /// Along z it is 420 long around 150, reaching from -60 to 360; a road running past that would
    /// show the sea's edge.
    /// </summary>
    private static void BuildBackdrop(World world)
    {
        var sun = world.CreateObject("Sun").AddComponent<Light>();
        sun.Direction = new Vector3(-0.4f, -1f, 0.55f);
        sun.Ambient = new Color(0.55f, 0.58f, 0.66f);
        // Open water under the whole road; the road floats over it like a causeway.
        var sea = new ModelBuilder().Box(new Vector3(160f, 0.2f, 420f), new Vector3(0f, -1.6f, 150f), RunnerPalette.Water).Build("sea");
        ArtKit.AddModel(world, "Sea", world.CreateObject("Backdrop").Transform, sea);
    }

    /// <summary>
    /// Only fills in the start piece, the finish piece and the level sequences; the pieces
    /// themselves are left to the RoadManager.
    /// </summary>
    private static RoadManager BuildRoad(World world)
    {
        var road = world.CreateObject("Road").AddComponent<RoadManager>();
        road.initialChunk = RoadPieces.Start;
        road.finishChunk = RoadPieces.Finish;
        road.levelSequences = LevelLayouts.Build();
        return road;
    }

    private static (SquadController, SquadFormation) BuildSquad(World world, Transform road)
    {
        var root = world.CreateObject("Squad");
        // Set before the method returns, because BuildCamera reads this position to place its
        // focus point.
        root.Transform.Position = new Vector3(0f, 0f, RunnerTuning.SquadStartZ);
        var controller = root.AddComponent<SquadController>();
        controller.moveSpeed = RunnerTuning.MoveSpeed;
        controller.moveCoefficient = RunnerTuning.MoveCoefficient;
        controller.platformWidth = RunnerTuning.PlatformWidth;
        var slide = root.AddComponent<SlideInput>();
        slide.slideCoefficient = RunnerTuning.SlideCoefficient;
        // Press and drag go to the same controller: the press records where the pointer went down
        // and the drag then reports the slide. Both subscriptions are needed for steering, as the
        // input component has no other link to the controller here.
        slide.onMouseDown += controller.StoreClickedPosition;
        slide.onMouseDrag += controller.GetSlideValue;

        // Being a child of the squad root, the formation is carried along when the root moves. It
        // is also the spawn area for the spawner and the starter squad, and the runners' parent
        // for the animator, so these must all keep pointing at the same object.
        var formationObject = world.CreateObject("Formation", root.Transform);
        var formation = formationObject.AddComponent<SquadFormation>();
        formation.radiusFactor = RunnerTuning.RadiusFactor;
        formation.angleFactor = RunnerTuning.AngleFactor;
        formation.maxRadius = RunnerTuning.MaxSquadRadius;
        controller.squadFormation = formation;
        var detection = root.AddComponent<SquadDetection>();
        detection.squadFormation = formation;
        // The tuning holds layer numbers while these fields take masks, hence the conversion here
        // and for the gates below.
        detection.finishLayer = Layers.Mask(RunnerTuning.FinishLayer);
        detection.obstacleLayer = Layers.Mask(RunnerTuning.ObstacleLayer);
        var gates = root.AddComponent<SquadGateSensor>();
        gates.squadFormation = formation;
        gates.gateLayer = Layers.Mask(RunnerTuning.GateLayer);

        var spawner = formationObject.AddComponent<RunnerSpawnner>();
        // Template indices 0 to 7 fill the slots A to H in order, so a new runner kind needs both
        // an index and a slot.
        spawner.runnerATemplate = RunnerTemplates.Runner(0);
        spawner.runnerBTemplate = RunnerTemplates.Runner(1);
        spawner.runnerCTemplate = RunnerTemplates.Runner(2);
        spawner.runnerDTemplate = RunnerTemplates.Runner(3);
        spawner.runnerETemplate = RunnerTemplates.Runner(4);
        spawner.runnerFTemplate = RunnerTemplates.Runner(5);
        spawner.runnerGTemplate = RunnerTemplates.Runner(6);
        spawner.runnerHTemplate = RunnerTemplates.Runner(7);
        spawner.spawnArea = formationObject.Transform;
        var starter = formationObject.AddComponent<StarterSquad>();
        // The starting runners use index 0, the same kind as the spawner's A slot.
        starter.runnerTemplate = RunnerTemplates.Runner(0);
        starter.spawnArea = formationObject.Transform;
        starter.count = RunnerTuning.StarterSquadSize;
        var reserve = formationObject.AddComponent<SquadReserve>();
        // The reserve works through the spawner and formation made above, so it has to be wired
        // after them; its cap is a separate value from the starter count.
        reserve.spawner = spawner;
        reserve.formation = formation;
        reserve.road = road;
        reserve.squadCap = RunnerTuning.MaxSquadSize;
        formationObject.AddComponent<SquadAnimator>().runnersParent = formationObject.Transform;
        return (controller, formation);
    }

    private static void BuildCamera(World world, Transform squad)
    {
        var focus = world.CreateObject("CameraFocus").AddComponent<CameraFocus>();
        focus.squad = squad;
        focus.lookAhead = RunnerTuning.CameraLookAhead;
        // Places the focus ahead of the squad from the outset: its z is SquadStartZ plus
        // CameraLookAhead, with x and y taken from the squad.
        focus.Transform.Position = squad.Position + new Vector3(0f, 0f, RunnerTuning.CameraLookAhead);
        var cameraObject = world.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = RunnerPalette.Sky;
        camera.FieldOfView = 55f;
        var follow = cameraObject.AddComponent<FollowCamera>();
        // The camera follows the focus point rather than the squad itself, so the look-ahead
        // distance is part of what it tracks and the offset is measured from there.
        follow.Target = focus.Transform;
        follow.FollowOffset = RunnerTuning.CameraOffset;
        follow.Damping = RunnerTuning.CameraDamping;
    }
}
