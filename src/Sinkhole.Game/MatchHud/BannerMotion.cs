using System.Numerics;
using Sinkhole.Engine.Animation;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Sinkhole.Game.MatchHud;

/// <summary>
/// Poses a HUD banner from its animator's state: it springs in on the in-state, leaves growing
/// and fading on the out-state, and stays hidden in any other state.
/// </summary>
public sealed class BannerMotion : Component
{
    public Animator? animator;
    public PanelGroup? group;
    public string inState = string.Empty;
    public string outState = string.Empty;
    public float inSeconds = 0.45f;
    public float outSeconds = 0.35f;

    /// <summary>A slight tilt makes a banner look stamped on rather than pasted.</summary>
    public float tiltDegrees = -4f;

    protected override void Start() => Pose(0f, 0f);

    protected override void LateUpdate()
    {
        if (animator is null) return;
        var state = animator.CurrentState;
        var t = animator.StateTime;
        if (state.Length > 0 && state == inState)
        {
            var k = Math.Clamp(t / inSeconds, 0f, 1f);
            Pose(SpringIn(k), MathF.Min(1f, k * 4f));
        }
        else if (state.Length > 0 && state == outState)
        {
            var k = Math.Clamp(t / outSeconds, 0f, 1f);
            Pose(1f + 0.25f * k, 1f - k);
        }
        else
        {
            Pose(0f, 0f);
        }
    }

    private void Pose(float scale, float alpha)
    {
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tiltDegrees * MathF.PI / 180f);
        if (group is not null) group.Alpha = alpha;
    }

    // Overshoots to about 1.15 and settles at 1, like a stamp landing.
    internal static float SpringIn(float k)
    {
        const float c = 2.2f;
        var x = k - 1f;
        return 1f + (c + 1f) * x * x * x + c * x * x;
    }
}
