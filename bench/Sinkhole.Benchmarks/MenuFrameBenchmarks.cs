using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Arena;
using Sinkhole.Game.Common;
using Sinkhole.Game.Menu;
using Sinkhole.Game.Scenes;

namespace Sinkhole.Benchmarks;

/// <summary>
/// A frame of the pre-match screen while the player looks at it: the upgrade panel refreshing its
/// six labels and price tints, the shop, the breathing PLAY button, the counter watching for Space.
/// The allocation column should read zero.
/// </summary>
[MemoryDiagnoser]
public class MenuFrameBenchmarks
{
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        world.Input.ScreenSize = new Vector2(1600, 900);
        world.Build(() =>
        {
            var keeper = world.CreateObject("Customization").AddComponent<Customization>();
            keeper.skins = new Skin[6];
            for (var i = 0; i < keeper.skins.Length; i++)
            {
                keeper.skins[i] = new Skin { sprite = new Sprite("rim", 8, 8), icon = new Sprite("icon", 64, 64), localScale = Vector3.One, price = i * 300 };
            }

            keeper.gamerTagsTextFile = new TextAsset("names", "Rival\r\n");
            var hole = world.CreateObject("MainHole");
            hole.AddComponent<VarnCharacter>().characterType = VarnCharacter.CharacterType.Player;
            hole.AddComponent<Player>();
            MenuScreenBuilder.Build(world, new ArenaSceneParts());
        });
        for (var i = 0; i < 10; i++)
        {
            Step();
        }
    }

    [Benchmark]
    public void IdleMenuFrame() => Step();

    private void Step()
    {
        world.Input.BeginFrame();
        world.Frame(1f / 60f);
        world.Audio.Clear();
    }
}
