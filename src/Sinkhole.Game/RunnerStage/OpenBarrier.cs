using Sinkhole.Engine.Animation;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;

namespace Sinkhole.Game.RunnerStage;

/// <summary>A gate across the road that swings open for whatever walks into it, and stays open.</summary>
public sealed class OpenBarrier : Component
{
    public const string ActionParameter = "Action";
    public const int Open = 1;

    public Animator? openDoor;

    protected override void OnTriggerEnter(Collider other) => openDoor?.SetInteger(ActionParameter, Open);
}
