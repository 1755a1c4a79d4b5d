using Sinkhole.Engine.Animation;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Tweening;
using Sinkhole.Game.RunnerStage;

using Sinkhole.Game.Scenes.Runner;
namespace Sinkhole.Game.RunnerStage;

/// <summary>Swings the gate's two leaves forward once its animator says "Action" is open.</summary>
public sealed class DoorSwing : Component
{
    private const float OpenSeconds = 0.45f;
    private const float OpenDegrees = 95f;

    public Animator? animator;
    public Transform? leftHinge;
    public Transform? rightHinge;

    private float open;

    protected override void Update()
    {
        if (animator is null || animator.GetInteger(OpenBarrier.ActionParameter) != OpenBarrier.Open || open >= 1f) return;
        open = MathF.Min(1f, open + World.Time.DeltaTime / OpenSeconds);
        var angle = OpenDegrees * Easing.Evaluate(Ease.OutBack, open);
        // The left leaf reaches along +x, the right one along −x: both swing away from the squad.
        if (leftHinge is not null) leftHinge.LocalRotation = ArtKit.AboutY(-angle);
        if (rightHinge is not null) rightHinge.LocalRotation = ArtKit.AboutY(180f + angle);
    }
}
