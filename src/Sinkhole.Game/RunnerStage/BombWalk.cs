/*
 * Rocks the model from one running phase each frame, quick and wide with a bob while the
 * animator's state integer reads moving, slow and slight otherwise.
 */
using Sinkhole.Engine.Animation;
using Sinkhole.Engine.Core;
using Sinkhole.Game.RunnerStage;

using Sinkhole.Game.Scenes.Runner;
namespace Sinkhole.Game.RunnerStage;

/// <summary>The walking bomb waddles once it has picked a runner and trembles while it waits.</summary>
public sealed class BombWalk : Component
{
    public Animator? animator;
    public Transform? model;

    private float phase;

    protected override void Update()
    {
        if (model is null) return;
        var moving = animator is not null && animator.GetInteger(Enemy.StateParameter) == Enemy.Moving;
        // Summed per frame, so a change of rate alters the pace without making the phase jump.
        phase += World.Time.DeltaTime * (moving ? 16f : 5f);
        var sway = MathF.Sin(phase) * (moving ? 14f : 3f);
        model.LocalRotation = ArtKit.AboutZ(sway);
        // Overwrites any offset set on the model; the lift peaks at 0.06 as the sway crosses zero,
        // twice per cycle.
        model.LocalPosition = new System.Numerics.Vector3(0f, moving ? 0.06f * MathF.Abs(MathF.Cos(phase)) : 0f, 0f);
    }
}
