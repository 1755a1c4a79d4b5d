using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Rendering;

/// <summary>
/// Keeps its object at the target's position plus <see cref="FollowOffset"/>, easing in with
/// <see cref="Damping"/>, and turns it to look at the target. It runs after all per-frame updates,
/// so it sees where the target ended up this frame.
/// </summary>
public sealed class FollowCamera : Component
{
    private bool placed;

    public Transform? Target { get; set; }

    /// <summary>Where the camera sits relative to the target, in world axes.</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 10f, -10f);

    /// <summary>Seconds to close about two thirds of the gap; 0 snaps.</summary>
    public float Damping { get; set; } = 0.15f;

    public bool LookAtTarget { get; set; } = true;

    /// <summary>Jumps straight to the follow position (after a scene cut or a teleport).</summary>
    public void Snap()
    {
        if (Target is null || Target.SceneObject.IsDestroyed) return;
        Transform.Position = Target.Position + FollowOffset;
        Aim();
        placed = true;
    }

    protected override void LateUpdate()
    {
        if (Target is null || Target.SceneObject.IsDestroyed) return;
        if (!placed)
        {
            Snap();
            return;
        }
        var goal = Target.Position + FollowOffset;
        var dt = World.Time.DeltaTime;
        var t = Damping <= 0f ? 1f : 1f - MathF.Exp(-dt / Damping);
        Transform.Position = Vector3.Lerp(Transform.Position, goal, t);
        Aim();
    }

    private void Aim()
    {
        if (LookAtTarget && Target is not null) Transform.LookAt(Target.Position);
    }
}
