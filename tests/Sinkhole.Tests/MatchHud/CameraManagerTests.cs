/*
 * Checks how CameraManager moves the follow camera away as the hole grows. The hole's size becomes
 * a share of the player's size range, that share picks a ratio between the two end ratios, and
 * size times ratio is the target offset, equally far up and back. Each step of the host then moves
 * the rig's FollowOffset part of the way there. The constructor sets a size of 4 and an offset of
 * 10, and the tests vary one of them or the frame time.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Arena;
using Sinkhole.Game.MatchHud;

namespace Sinkhole.Tests.MatchHud;

public sealed class CameraManagerTests
{
    private readonly World world = new();
    private readonly HeadlessHost host;
    private readonly SceneObject hole;
    private readonly FollowCamera rig;
    private readonly CameraManager manager;

    public CameraManagerTests()
    {
        host = new HeadlessHost(world);
        hole = world.CreateObject("hole");
        // Sizes 2..6 map to 0..100 %, so size 4 is half way.
        hole.AddComponent(new Player { minMaxSize = new Vector2(2f, 6f) });
        hole.Transform.LocalScale = new Vector3(4f);
        var camera = world.CreateObject("camera");
        rig = camera.AddComponent<FollowCamera>();
        rig.Target = hole.Transform;
        rig.FollowOffset = new Vector3(0f, 10f, -10f);
        manager = camera.AddComponent(new CameraManager
        {
            virtualCamera = rig,
            player = hole,
            minMaxPlayerSizeToDistanceRatio = new Vector2(2f, 4f),
        });
    }

    [Fact]
    public void Each_frame_the_offset_closes_a_tenth_of_the_gap_to_45_degrees_at_size_times_ratio()
    {
        // Half way gives ratio 3, so the target is 4 × 3 = 12. From 10 the gap is 2 and a tenth of
        // it leads to 10.2; the next gap of 1.8 leads to 10.38.
        host.Step();

        Assert.Equal(3f, manager.playerSizeToDistanceRatio, 5);
        Assert.Equal(new Vector3(0f, 12f, -12f), manager.targetCameraOffset);
        AssertClose(new Vector3(0f, 10.2f, -10.2f), rig.FollowOffset);

        host.Step();
        AssertClose(new Vector3(0f, 10.38f, -10.38f), rig.FollowOffset);
    }

    [Fact]
    public void The_easing_is_per_frame_whatever_the_frame_time()
    {
        // A longer frame must still give the 10.2 of the first test; scaling the step by time
        // would change it.
        host.FrameSeconds = 0.1f;
        host.Step();

        AssertClose(new Vector3(0f, 10.2f, -10.2f), rig.FollowOffset);
    }

    /// <summary>
    /// Only the ratio is clamped, not the size: 1 × 2 = 2 and 8 × 4 = 32.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(8f, 32f)]
    public void Sizes_outside_the_range_use_the_end_ratios(float size, float expectedReach)
    {
        hole.Transform.LocalScale = new Vector3(size);
        host.Step();

        Assert.Equal(new Vector3(0f, expectedReach, -expectedReach), manager.targetCameraOffset);
    }

    [Fact]
    public void A_settled_camera_leaves_the_rig_alone()
    {
        // Near 12 this is a single float step off the target, and the comparison below is exact,
        // so any write that changes the offset shows.
        rig.FollowOffset = new Vector3(0f, 12f, -12f + 1e-6f);
        var before = rig.FollowOffset;

        host.Step();

        Assert.Equal(before, rig.FollowOffset);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }
}
