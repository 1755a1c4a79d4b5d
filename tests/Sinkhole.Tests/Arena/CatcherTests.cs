using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Arena;
using Sinkhole.Game.Economy;
using Sinkhole.Game.Scenes.Town;

namespace Sinkhole.Tests.Arena;

public sealed class CatcherTests : IDisposable
{
    private readonly List<(Vector3 Position, float Size, int MobFBefore)> heard = new();
    private readonly World world = PropFixture.NewWorld();
    private PlayersManager? roster;

    public CatcherTests() => PropDestroyer.OnPropDestroyed += Heard;

    public void Dispose() => PropDestroyer.OnPropDestroyed -= Heard;

    private void Heard(Vector3 position, float size) => heard.Add((position, size, GameManager.One?.mobF ?? -1));

    /// <summary>A catcher below a main hole far away and a bot right above it; the prop drops from between.</summary>
    private SceneObject Drop(string name, Action<SceneObject>? dress = null, bool crediting = true)
    {
        SceneObject? prop = null;
        world.Build(() =>
        {
            world.CreateObject("GameManager").AddComponent<GameManager>().totalProgressBar = 1000f;
            var catcher = world.CreateObject("Catcher");
            catcher.Layer = TownLayers.Catcher;
            catcher.Transform.Position = new Vector3(0f, -7f, 0f);
            catcher.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
            catcher.AddComponent<PropDestroyer>().crediting = crediting;
            prop = PropFixture.Prop(world, name, new Vector3(2f, -5f, 0f), 1f);
            dress?.Invoke(prop);
            prop.AddComponent<Rigidbody>();
        });
        roster = HoleFixture.Roster(world, 0.5f, (new Vector3(-10f, 0f, 0f), 2f, true), (new Vector3(2f, 0f, 0f), 2f, false));
        new Sinkhole.Engine.Hosting.HeadlessHost(world).Step(90);
        return prop!;
    }

    [Fact]
    public void ACountedPropRaisesItsCounterAndTheMainPlayersPointsWhoeverSwallowedIt()
    {
        PrefsManager.SetFloat(PrefsManager.CHARFPOWERLEVELKEY, 30f);

        var prop = Drop("tank");

        Assert.True(prop.IsDestroyed);
        Assert.Equal(1, GameManager.One!.mobF);
        var holes = roster!;
        var main = holes.Player(0);
        var bot = holes.Player(1);
        Assert.Equal(30f, main.PlayerScore);
        // The bot right above is credited with the growth; it earns no points.
        Assert.Equal(1f, bot.scoreCounter);
        Assert.Equal(0f, main.scoreCounter);
        Assert.Equal(0f, bot.PlayerScore);
        // Its row shows the points as the bot's own, by the same nearest-hole rule.
        Assert.Equal(30f, bot.SwallowedPoints);
        Assert.Equal(0f, main.SwallowedPoints);
        // Announced once, before it was counted.
        Assert.Single(heard);
        Assert.Equal(0, heard[0].MobFBefore);
        Assert.Equal(2f, heard[0].Position.X, 1);
    }

    [Fact]
    public void WhatLandsAfterTheFinalRankingShowsIsRemovedWithoutCredit()
    {
        PrefsManager.SetFloat(PrefsManager.CHARFPOWERLEVELKEY, 30f);

        var prop = Drop("tank", crediting: false);

        Assert.True(prop.IsDestroyed);
        Assert.Empty(heard);
        Assert.Equal(0, GameManager.One!.mobF);
        Assert.Equal(0f, roster!.Player(0).PlayerScore);
        Assert.Equal(0f, roster!.Player(1).scoreCounter);
        Assert.Equal(0f, roster!.Player(1).SwallowedPoints);
    }

    [Theory]
    [InlineData("Tree")]
    [InlineData("tank ")]
    [InlineData("Tank")]
    public void AnUncountedPropIsAnnouncedAndRemovedButScoresNothing(string name)
    {
        PrefsManager.SetFloat(PrefsManager.CHARFPOWERLEVELKEY, 30f);

        var prop = Drop(name);

        Assert.True(prop.IsDestroyed);
        Assert.Single(heard);
        Assert.Equal(0, GameManager.One!.mobF);
        Assert.Equal(0f, roster!.Player(0).PlayerScore);
    }

    [Fact]
    public void AMissingPointsKeyCountsTheKindForNoPoints()
    {
        Drop("Heli");

        Assert.Equal(1, GameManager.One!.mobG);
        Assert.Equal(0f, roster!.Player(0).PlayerScore);
    }

    [Theory]
    // Vehicles and crates are measured by their first renderer: here the 0.71 × 1 × 0.71 box.
    [InlineData("Cube.006", 1.4142f)]
    // Figures by their animated limbs: the 0.3 × 0.6 × 0.3 box.
    [InlineData("A", 0.7348f)]
    // A figure without animated limbs falls back on what it draws.
    [InlineData("Bench", 1.4142f)]
    public void APropIsMeasuredByTheDiagonalOfWhatItDraws(string name, float size)
    {
        Drop(name, dress: p =>
        {
            if (name != "A") return;
            var limbs = world.CreateObject("Arms", p.Transform);
            limbs.AddComponent<SkinnedMeshRenderer>().SharedMesh = MeshBuilder.Box(new Vector3(0.3f, 0.6f, 0.3f), Color.White);
        });

        Assert.Single(heard);
        // The landing may tip the prop a little, which widens its box a hair.
        Assert.InRange(heard[0].Size, size - 0.01f, size + 0.04f);
    }
}
