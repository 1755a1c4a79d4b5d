/*
 * Steps a headless host frame by frame and checks where a follow camera ends up relative to a
 * moving target. MakeRig configures the rig before any step, since the first step places it at
 * once, and later steps ease or stick according to the damping.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Tests.Rendering;

public sealed class FollowCameraTests
{
    private static (HeadlessHost Host, Transform Target, FollowCamera Rig) MakeRig(float damping)
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var target = world.CreateObject("hole").Transform;
        target.Position = new Vector3(5, 0, 5);
        var rig = world.CreateObject("camera").AddComponent<FollowCamera>();
        rig.Target = target;
        rig.FollowOffset = new Vector3(0, 10, -10);
        rig.Damping = damping;
        return (host, target, rig);
    }

    [Fact]
    public void The_first_frame_snaps_to_the_offset_looking_at_the_target_then_the_rig_eases_after_it()
    {
        var (host, target, rig) = MakeRig(damping: 0.5f);
        host.Step();
        // The target at (5, 0, 5) plus the offset (0, 10, -10).
        Assert.True(Vector3.Distance(new Vector3(5, 10, -5), rig.Transform.Position) < 1e-4f, $"at {rig.Transform.Position}");
        Assert.True(Vector3.Dot(rig.Transform.Forward, Vector3.Normalize(target.Position - rig.Transform.Position)) > 0.9999f);

        target.Position += new Vector3(10, 0, 0);
        host.Step();
        var x = rig.Transform.Position.X;
        // One damped step must move the rig but not finish the way from 5 to 15; 240 more bring it
        // there.
        Assert.InRange(x, 5.01f, 14.99f);
        host.Step(240);
        Assert.Equal(15f, rig.Transform.Position.X, 2);
    }

    [Fact]
    public void Without_damping_it_sticks_to_the_target_and_a_paused_game_holds_it_still()
    {
        var (host, target, rig) = MakeRig(damping: 0f);
        host.Step();
        target.Position = new Vector3(-3, 0, 8);
        host.Step();
        Assert.True(Vector3.Distance(new Vector3(-3, 10, -2), rig.Transform.Position) < 1e-4f);

        // Damping is turned on before pausing, so holding still is tested on the easing path, with
        // the target now far away.
        rig.Damping = 1f;
        host.World.Time.Paused = true;
        target.Position = new Vector3(20, 0, 20);
        host.Step(30);
        Assert.True(Vector3.Distance(new Vector3(-3, 10, -2), rig.Transform.Position) < 1e-4f);
    }
}
