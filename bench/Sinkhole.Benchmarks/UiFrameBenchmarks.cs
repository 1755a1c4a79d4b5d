using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sinkhole.Engine.Audio;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Sinkhole.Benchmarks;

/// <summary>
/// A frame of a busy heads-up display: three canvases with a leaderboard's worth of labels, bars
/// and buttons under a panel group, a name field, the stick being dragged, and a sound played every
/// frame and drained as the desktop host does. The allocation column should read zero.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmarks
{
    private World world = null!;
    private AudioSource speaker = null!;
    private int frame;

    [Params(50, 200)]
    public int Widgets { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        world.Input.ScreenSize = new Vector2(1600, 900);
        for (var c = 0; c < 3; c++)
        {
            var canvas = world.CreateObject("canvas").AddComponent<Canvas>();
            canvas.SortOrder = c;
            var panel = world.CreateObject("panel", canvas.Transform);
            panel.AddComponent<UiRect>().Stretch(20f);
            panel.AddComponent<PanelGroup>().Alpha = 0.9f;
            for (var i = 0; i < Widgets / 3; i++) AddRow(panel.Transform, i);
        }
        var field = world.CreateObject("name").AddComponent<UiRect>();
        field.SceneObject.AddComponent<UiTextField>();
        world.CreateObject("stick").AddComponent<Joystick>();
        speaker = world.CreateObject("speaker").AddComponent<AudioSource>();
        world.Input.SetPointer(new Vector2(1200, 700), true);
        for (var i = 0; i < 10; i++) Step();
    }

    private void AddRow(Transform parent, int index)
    {
        var row = world.CreateObject("row", parent).AddComponent<UiRect>();
        row.Place(new Vector2(0f, 1f), new Vector2(10f, -10f - index * 12f), new Vector2(300f, 40f));
        switch (index % 3)
        {
            case 0: row.SceneObject.AddComponent<UiText>().Text = "1. Rival 12"; break;
            case 1: row.SceneObject.AddComponent<UiImage>().FillAmount = 0.5f; break;
            default:
                row.SceneObject.AddComponent<UiImage>();
                row.SceneObject.AddComponent<UiButton>();
                break;
        }
    }

    [Benchmark]
    public int Step()
    {
        frame++;
        var input = world.Input;
        input.BeginFrame();
        input.SetPointer(new Vector2(1200 + (frame & 31), 700 - (frame & 15)), true);
        speaker.PlayOneShot(Synth.Pop);
        world.Frame(1f / 60f);
        var played = world.Audio.PendingCount;
        world.Audio.Clear();
        return played;
    }
}
