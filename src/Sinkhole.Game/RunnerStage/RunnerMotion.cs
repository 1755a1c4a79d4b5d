using System.Numerics;
using Sinkhole.Engine.Animation;
using Sinkhole.Engine.Core;
using SquadRunner = Sinkhole.Game.RunnerStage.Runner;

using Sinkhole.Game.Scenes.Runner;
namespace Sinkhole.Game.RunnerStage;

/// <summary>
/// The squad's run cycle, read from the animator's "State": people bob and lean, vehicles rumble,
/// the helicopter hovers and spins its blades faster when the run is on, and at the finish they all jump.
/// </summary>
public sealed class RunnerMotion : Component
{
    private const float StrideRate = 14f;
    private const float HoverRate = 3f;
    private const float HopRate = 9f;

    public Animator? animator;
    public Transform? model;
    public Transform? rotor;
    public bool flies;
    public bool rolls;

    private float phase;

    protected override void Start() => phase = World.Random.Range(0f, MathF.PI * 2f);

    protected override void Update()
    {
        // The pose moves only the body's mesh: its runner, collider and slot stay where they are.
        if (model is null || !World.Rendering.IsDrawn) return;
        var state = animator?.GetInteger(SquadRunner.StateParameter) ?? SquadRunner.Idle;
        var running = state == SquadRunner.Running;
        var dt = World.Time.DeltaTime;
        if (state == SquadRunner.Cheering)
        {
            phase += dt * HopRate;
            Show(HopPose(phase, flies, rolls));
            rotor?.Rotate(Vector3.UnitY, 1400f * dt);
            return;
        }
        phase += dt * (running ? StrideRate : HoverRate);
        if (flies)
        {
            Show(HoverPose(phase, running));
            rotor?.Rotate(Vector3.UnitY, (running ? 1400f : 500f) * dt);
        }
        else if (rolls) Show(RumblePose(phase, running));
        else Show(StridePose(phase, running));
    }

    // One change, not two: the body's parts hear of it once.
    private void Show(Pose pose) => model!.SetLocalPositionAndRotation(pose.Position, pose.Rotation);

    /// <summary>Where the body stands on its runner and how it leans, at one moment of its cycle.</summary>
    public readonly record struct Pose(Vector3 Position, Quaternion Rotation)
    {
        public Matrix4x4 Matrix => Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
    }

    /// <summary>
    /// Every pose a body of this kind takes, sampled finely over each cycle with its extremes: what the
    /// squad's trimmed bodies must look right in.
    /// </summary>
    public static Matrix4x4[] Poses(bool flies, bool rolls)
    {
        const int samples = 720;
        var poses = new List<Matrix4x4>(samples * 3);
        for (var i = 0; i < samples; i++)
        {
            // The cheer turns at half the hop's rate, so its cycle is two of the others'.
            var phase = MathF.PI * 4f * i / samples;
            poses.Add(HopPose(phase, flies, rolls).Matrix);
            foreach (var running in (ReadOnlySpan<bool>)[false, true])
                poses.Add((flies ? HoverPose(phase, running) : rolls ? RumblePose(phase, running) : StridePose(phase, running)).Matrix);
        }
        return [.. poses];
    }

    private static readonly Quaternion StrideLean = ArtKit.AboutX(10f);

    private static Pose StridePose(float phase, bool running)
    {
        if (!running) return new Pose(Vector3.Zero, Quaternion.Identity);
        var sway = MathF.Sin(phase);
        return new Pose(new Vector3(0f, 0.07f * MathF.Abs(sway), 0f), StrideLean * ArtKit.AboutZ(7f * sway));
    }

    private static Pose RumblePose(float phase, bool running)
    {
        var shake = running ? 0.012f * MathF.Sin(phase * 2.3f) : 0f;
        return new Pose(new Vector3(0f, MathF.Abs(shake), 0f), ArtKit.AboutX(running ? -2f + 100f * shake : 0f));
    }

    /// <summary>The finish cheer: everyone jumps on their own beat; the helicopter bobs high and spins its blades.</summary>
    private static Pose HopPose(float phase, bool flies, bool rolls)
    {
        var hop = MathF.Abs(MathF.Sin(phase));
        return new Pose(new Vector3(0f, (flies ? 0.5f : rolls ? 0.2f : 0.4f) * hop, 0f), ArtKit.AboutY(20f * MathF.Sin(phase * 0.5f)));
    }

    private static Pose HoverPose(float phase, bool running) =>
        new(new Vector3(0f, 0.06f * MathF.Sin(phase * 0.5f), 0f), ArtKit.AboutX(running ? 8f : 0f));
}
