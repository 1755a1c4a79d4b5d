/*
 * Checks which sounds the match asks for on a swallow, a growth and time up, and that they go
 * through sources under SoundsParent. The constructor builds a main hole, a bot and the HUD, steps
 * one frame and clears the audio queue, so that requests made during setup are not counted. The
 * tests then read world.Audio.Pending, either directly or through Played.
 */
using System.Numerics;
using Sinkhole.Engine.Audio;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Game.Arena;
using Sinkhole.Game.Common;
using Sinkhole.Game.MatchHud;
using Sinkhole.Game.Scenes;

namespace Sinkhole.Tests.MatchHud;

public sealed class MatchSoundsTests
{
    private readonly World world = new();
    private readonly HeadlessHost host;
    private readonly ArenaSceneParts parts = new();
    private Player main = null!;
    private Player bot = null!;

    public MatchSoundsTests()
    {
        host = new HeadlessHost(world);
        world.Prefs.SetInt("timer", 1);
        world.Build(() =>
        {
            main = Hole("main", VarnCharacter.CharacterType.Player);
            bot = Hole("bot", VarnCharacter.CharacterType.Bot);
            parts.MainHole = main.SceneObject;
            MatchHudBuilder.Build(world, parts);
        });
        host.Step();
        world.Audio.Clear();
    }

    private Player Hole(string name, VarnCharacter.CharacterType type)
    {
        var hole = world.CreateObject(name);
        hole.AddComponent(new VarnCharacter { characterType = type });
        hole.Transform.LocalScale = new Vector3(2f);
        return hole.AddComponent(new Player { scoreToSizeRatio = 2f });
    }

    /// <summary>
    /// Leaves out stop requests and those without a clip, then empties the queue, so each call
    /// returns just what was requested since the last one.
    /// </summary>
    private List<string> Played()
    {
        var names = new List<string>();
        foreach (var request in world.Audio.Pending)
            if (request.Kind != SoundRequestKind.Stop && request.Clip is not null) names.Add(request.Clip.Name);
        world.Audio.Clear();
        return names;
    }

    [Fact]
    public void The_players_swallows_pop_a_growth_chimes_and_time_up_whistles()
    {
        bot.IncreaseScore(1f);
        Assert.Empty(Played());

        main.IncreaseScore(1f);
        Assert.Equal(new[] { Synth.Pop.Name }, Played());

        // The second point brings the score to 2, the scoreToSizeRatio set in Hole, so the hole
        // grows and the chime follows the pop.
        main.IncreaseScore(1f);
        Assert.Equal(new[] { Synth.Pop.Name, Synth.Chime.Name }, Played());

        TimersManager.instance!.StartGame();
        // A length of 1 goes below zero on its second tick, about 120 frames in.
        Assert.True(host.StepUntil(() => TimersManager.instance.GameTimer.timer < 0, 150));
        Assert.Contains(Synth.Whistle.Name, Played());
    }

    [Fact]
    public void Every_effect_plays_through_a_source_under_the_sounds_parent_so_the_toggle_silences_it()
    {
        var parent = parts.SoundsParent!;
        Assert.True(parent.ChildCount >= 4);
        for (var i = 0; i < parent.ChildCount; i++) parent.GetChild(i).SceneObject.GetComponent<AudioSource>()!.Volume = 0f;

        main.IncreaseScore(1f);
        main.IncreaseScore(1f);
        SoundBoard.one!.PlayWhistle();
        SoundBoard.one.PlayTick();

        var requests = world.Audio.Pending.ToArray();
        // Two pops, one chime, one whistle and one tick; a volume of 0 on each shows that it took
        // its volume from a muted source.
        Assert.Equal(5, requests.Length);
        Assert.All(requests, r => Assert.Equal(0f, r.Volume));
    }
}
