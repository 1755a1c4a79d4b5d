/*
 * Steps half-second clips on a headless host and checks the progress values, from 0 to 1, that
 * their callbacks collect in one list shared by the players of a test.
 */
using Sinkhole.Engine.Animation;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;

namespace Sinkhole.Tests.Animation;

public sealed class AnimationPlayerTests
{
    private readonly World world = new();
    private readonly List<float> progress = new();

    private AnimationPlayer Player(bool loop)
    {
        var o = world.CreateObject("pop-up");
        var player = o.AddComponent<AnimationPlayer>();
        player.Clip = new AnimationClip("rise", 0.5f, (_, t) => progress.Add(t), loop);
        return player;
    }

    [Fact]
    public void A_clip_runs_from_start_to_end_once_and_playing_it_again_midway_does_not_rewind()
    {
        var host = new HeadlessHost(world);
        var player = Player(loop: false);

        // Fifteen frames take about 0.25 s, half the clip. The second Play must change nothing:
        // after a rewind the remaining twenty frames, about 0.33 s, could not reach 1.
        player.Play();
        host.Step(15);
        player.Play();
        host.Step(20);

        Assert.Equal(0f, progress[0]);
        Assert.Equal(1f, progress[^1]);
        Assert.Equal(progress.Order(), progress);
        Assert.Single(progress, t => t == 0f);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_wraps_and_a_finished_clip_plays_again_from_the_start()
    {
        var host = new HeadlessHost(world);
        var looping = Player(loop: true);
        looping.Play();
        host.Step(45);
        Assert.True(looping.IsPlaying);
        Assert.Contains(progress, t => t > 0.9f);
        // 45 frames are 0.75 s, one and a half passes of the clip, so progress ends near 0.5.
        Assert.InRange(progress[^1], 0.45f, 0.55f);

        progress.Clear();
        var once = Player(loop: false);
        once.Play();
        host.Step(40);
        once.Play();

        // No frame runs after the second Play, so Play itself must have reported this 0.
        Assert.Equal(0f, progress[^1]);
        Assert.True(once.IsPlaying);
    }
}
