/*
 * Checks how the roster turns a fallen prop into points and growth for a hole, how it names its
 * players, and how it gives up its event. The tests build a world and a roster through
 * HoleFixture, then call the destroy callback directly or raise the event behind it. Scores are
 * read straight after the callback, while the grown floor radius is read only after a further
 * frame.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Arena;
using Sinkhole.Game.Common;
using Sinkhole.Game.Menu;

namespace Sinkhole.Tests.Arena;

public sealed class RosterTests
{
    [Theory]
    // Equal distances: the earlier child wins.
    [InlineData(-3f, 3f, 0f, 0)]
    [InlineData(-3f, 2.9f, 0f, 1)]
    [InlineData(-1f, 3f, 0f, 0)]
    // Nobody within 50000 units: nobody is credited.
    [InlineData(-50000f, 50001f, 1f, -1)]
    public void AFallenPropIsCreditedToTheNearestHole(float xFirst, float xSecond, float propZ, int credited)
    {
        var roster = HoleFixture.Roster(new World(), 0.5f,
            (new Vector3(xFirst, 0, 0), 2f, true), (new Vector3(xSecond, 0, 0), 2f, false));
        var prop = new Vector3(0, -2f, propZ);
        // The -1 case drops the position built from propZ. At z = 50000, with the holes about
        // 50000 out along x, both are some 70711 units away and so past the limit.
        if (credited < 0) prop = new Vector3(0, 0, 50000f);

        roster.OnPropDestroyedCallback(prop, 2f);

        for (var i = 0; i < 2; i++)
        {
            var p = roster.Player(i);
            // The credit is one point although the callback was given 2, and both counters must
            // move together.
            Assert.Equal(i == credited ? 1f : 0f, p.score);
            Assert.Equal(i == credited ? 1f : 0f, p.scoreCounter);
        }
    }

    [Fact]
    public void OnlyBotsAreDressedEvenWhenTheRosterStartsBeforeItsHoles()
    {
        var world = new World();
        world.Build(() =>
        {
            var customization = world.CreateObject("Customization").AddComponent<Customization>();
            // The line ends in a carriage return and a line feed, and the name expected below has
            // neither.
            customization.gamerTagsTextFile = new TextAsset("names", "Rift\r\n");
            customization.skins = [new Skin { color = Color.FromRgb(0xff0000) }];
        });
        // The fixture makes the roster first, so it starts before the holes learn which is the main one.
        var roster = HoleFixture.Roster(world, 1f, (Vector3.Zero, 2f, true), (new Vector3(5, 0, 0), 2f, false));

        Assert.Equal("You", roster.Player(0).playerName);
        Assert.Equal(Color.White, roster.Player(0).playerColor);
        Assert.Equal("Rift", roster.Player(1).playerName);
    }

    [Fact]
    public void AnEmptyRosterCreditsNobody()
    {
        var roster = HoleFixture.Roster(new World(), 1f);

        roster.OnPropDestroyedCallback(Vector3.Zero, 1f);

        Assert.Empty(roster.holePositions);
    }

    [Fact]
    public void TheFloorRadiusFollowsTheHoleAsItGrows()
    {
        var roster = HoleFixture.Roster(new World(), 1f, (new Vector3(4, 0, 5), 2f, true));
        Assert.Equal(1.25f, roster.holeRadiuses[0]);
        Assert.Equal(new Vector3(4, 0, 5), roster.holePositions[0]);

        // The props land straight under the single hole, so all seventeen are credited to it at
        // one point each.
        for (var i = 0; i < 17; i++) roster.OnPropDestroyedCallback(new Vector3(4, -3, 5), 1f);
        roster.World.Frame(1f / 60f);

        Assert.Equal(2f, roster.holeRadiuses[0]);
    }

    [Fact]
    public void TheRosterLetsGoOfTheCatcherEventWithItsScene()
    {
        var roster = HoleFixture.Roster(new World(), 1f, (Vector3.Zero, 2f, true));
        var main = roster.Player(0);

        // Building a second world is what must end the first roster's subscription. The raise that
        // follows sits exactly on the old hole, so a handler still attached would score.
        _ = new World();
        PropDestroyer.RaisePropDestroyed(Vector3.Zero, 1f);

        Assert.Equal(0f, main.score);
    }
}
