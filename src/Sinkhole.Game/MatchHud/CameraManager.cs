using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Arena;

namespace Sinkhole.Game.MatchHud;

/// <summary>
/// Pulls the camera back and up as the main hole grows: the follow offset aims at 45 degrees above
/// and behind the hole, at a distance that grows with the hole's size, and eases a tenth of the way
/// there every frame.
/// </summary>
public sealed class CameraManager : Component
{
    /// <summary>Share of the remaining gap closed each frame (per frame, not per second).</summary>
    public const float Easing = 0.1f;

    // Closer than this the offset is left alone, so a settled camera stops writing its rig.
    private const float SettledSquared = 1e-10f;

    public FollowCamera? virtualCamera;
    public SceneObject? player;

    /// <summary>x: distance ratio for the smallest hole, y: for the largest.</summary>
    public Vector2 minMaxPlayerSizeToDistanceRatio;

    public float playerSizeToDistanceRatio;
    public FollowCamera? follower;
    public Vector3 targetCameraOffset;

    private Player? hole;

    protected override void Start()
    {
        follower = virtualCamera?.GetComponent<FollowCamera>();
        hole = player?.GetComponent<Player>();
    }

    protected override void Update() => UpdateCameraPosition();

    public void UpdateCameraPosition()
    {
        if (hole is null || follower is null) return;
        var p = hole.GetSizePercent();
        var x = minMaxPlayerSizeToDistanceRatio.X;
        playerSizeToDistanceRatio = x + (minMaxPlayerSizeToDistanceRatio.Y - x) * p;
        var reach = hole.Transform.LocalScale.X * playerSizeToDistanceRatio;
        targetCameraOffset = new Vector3(0f, reach, -reach);
        var current = follower.FollowOffset;
        if (Vector3.DistanceSquared(targetCameraOffset, current) < SettledSquared) return;
        follower.FollowOffset = current + (targetCameraOffset - current) * Easing;
    }
}
