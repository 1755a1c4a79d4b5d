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
        if (model is null) return;
        var state = animator?.GetInteger(SquadRunner.StateParameter) ?? SquadRunner.Idle;
        var running = state == SquadRunner.Running;
        var dt = World.Time.DeltaTime;
        if (state == SquadRunner.Cheering)
        {
            phase += dt * HopRate;
            Hop(dt);
            return;
        }
        phase += dt * (running ? StrideRate : HoverRate);
        if (flies) Hover(running, dt);
        else if (rolls) Rumble(running);
        else Stride(running);
    }

    private void Stride(bool running)
    {
        if (!running)
        {
            model!.LocalPosition = Vector3.Zero;
            model.LocalRotation = Quaternion.Identity;
            return;
        }
        var bounce = MathF.Abs(MathF.Sin(phase));
        model!.LocalPosition = new Vector3(0f, 0.07f * bounce, 0f);
        model.LocalRotation = ArtKit.AboutX(10f) * ArtKit.AboutZ(7f * MathF.Sin(phase));
    }

    private void Rumble(bool running)
    {
        var shake = running ? 0.012f * MathF.Sin(phase * 2.3f) : 0f;
        model!.LocalPosition = new Vector3(0f, MathF.Abs(shake), 0f);
        model.LocalRotation = ArtKit.AboutX(running ? -2f + 100f * shake : 0f);
    }

    /// <summary>The finish cheer: everyone jumps on their own beat; the helicopter bobs high and spins its blades.</summary>
    private void Hop(float dt)
    {
        var hop = MathF.Abs(MathF.Sin(phase));
        model!.LocalPosition = new Vector3(0f, (flies ? 0.5f : rolls ? 0.2f : 0.4f) * hop, 0f);
        model.LocalRotation = ArtKit.AboutY(20f * MathF.Sin(phase * 0.5f));
        rotor?.Rotate(Vector3.UnitY, 1400f * dt);
    }

    private void Hover(bool running, float dt)
    {
        model!.LocalPosition = new Vector3(0f, 0.06f * MathF.Sin(phase * 0.5f), 0f);
        model.LocalRotation = ArtKit.AboutX(running ? 8f : 0f);
        rotor?.Rotate(Vector3.UnitY, (running ? 1400f : 500f) * dt);
    }
}
