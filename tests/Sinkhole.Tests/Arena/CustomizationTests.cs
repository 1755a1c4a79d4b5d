/*
 * Checks where rivals get their names and the main player gets a skin. Most tests go through
 * Build, which makes a Customization in a world and runs one frame, and then draw names repeatedly
 * to see which ones can come up. The name rules cover line endings, blank lines, length, control
 * characters and the fallback when no usable name exists. The rest cover the saved skin index, the
 * single instance that outlives scene loads, and the names file the game ships.
 */
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Common;
using Sinkhole.Game.Economy;
using Sinkhole.Game.Menu;

namespace Sinkhole.Tests.Arena;

public sealed class CustomizationTests
{
    /// <summary>
    /// Passing null for names leaves the text file unset, which differs from an empty file. The
    /// fields are filled inside the Build callback and a frame runs before the result is handed
    /// back, so tests read a component that has already loaded its names and skin.
    /// </summary>
    private static Customization Build(World world, string? names, params Skin[] skins)
    {
        Customization? made = null;
        world.Build(() =>
        {
            made = world.CreateObject("Customization").AddComponent<Customization>();
            made.gamerTagsTextFile = names is null ? null : new TextAsset("names", names);
            made.skins = skins;
        });
        world.Frame(1f / 60f);
        return made!;
    }

    /// <summary>
    /// Returns the distinct names seen, so the number of draws has to be large compared with the
    /// number of names for a full list to be expected.
    /// </summary>
    private static HashSet<string> Draw(Customization c, int times)
    {
        var seen = new HashSet<string>();
        for (var i = 0; i < times; i++) seen.Add(c.GetRandomPlayerName());
        return seen;
    }

    [Theory]
    [InlineData("Alpha\r\nBeta\r\n", 3, new[] { "Alpha", "Beta" })]
    // A blank line must never give a rival an empty name.
    [InlineData("Alpha\r\n\r\nBeta\r\n", 4, new[] { "Alpha", "Beta" })]
    // The last line without a line break keeps all its letters.
    [InlineData("Alpha\r\nGamma", 2, new[] { "Alpha", "Gamma" })]
    [InlineData("Solo\n", 2, new[] { "Solo" })]
    public void RivalNamesAreTheLinesWithoutTheirLineEndings(string text, int pieces, string[] names)
    {
        var c = Build(new World(seed: 7), text);

        // The list keeps the empty pieces of the split: "Alpha\r\nBeta\r\n" gives three, the last
        // one empty. Drawing a name has to skip them.
        Assert.Equal(pieces, c.gamerTagsList.Length);
        Assert.Equal(names.OrderBy(n => n), Draw(c, 200).OrderBy(n => n));
    }

    // A name line of any length costs every frame that draws it: names are cut as a typed one is.
    [Theory]
    [InlineData(100_000, "xxxxxxxxxxxxxxxx")]
    [InlineData(17, "xxxxxxxxxxxxxxxx")]
    [InlineData(16, "xxxxxxxxxxxxxxxx")]
    [InlineData(3, "xxx")]
    public void RivalNamesFromTheFileAreCutToTheLengthOfATypedName(int length, string expected)
    {
        // Ten equal lines must yield one distinct name, so a single draw that was not cut would
        // add a second entry.
        var lines = string.Join("\n", Enumerable.Repeat(new string('x', length), 10));
        var c = Build(new World(seed: 7), lines);

        Assert.Equal([expected], Draw(c, 20));
    }

    /// <summary>
    /// The first case loses only the two control characters; the printable "[2J" after the escape
    /// stays. In the second, fifteen digits leave room for one more UTF-16 unit, but the emoji
    /// starts with a pair of them, so it is dropped whole.
    /// </summary>
    [Theory]
    [InlineData("Ab\u0007c\u001b[2J", "Abc[2J")]
    [InlineData("123456789012345🕳️", "123456789012345")]
    [InlineData("Zoë Жук", "Zoë Жук")]
    public void NamesLoseControlCharactersAndNeverHalfACharacter(string name, string expected) =>
        Assert.Equal(expected, PlayerNames.Capped(name));

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("\r\n\r\n  \r\n")]
    public void WithoutUsableNamesRivalsGetBuiltInNamesAndAWarning(string? text)
    {
        // The log is static, so a warning left by an earlier test could otherwise satisfy the last
        // check.
        GameLog.ClearRecent();
        var c = Build(new World(seed: 3), text);

        var names = Draw(c, 50);

        Assert.NotEmpty(names);
        Assert.DoesNotContain(names, n => n.Trim().Length == 0);
        Assert.Contains(GameLog.RecentLines, l => l.StartsWith("warning:", StringComparison.Ordinal));
    }

    /// <summary>
    /// With two skins only 0 and 1 are valid, so -1, 2 and 99 all fall back to 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(99, 0)]
    public void TheSavedSkinIsLoadedAndAnIndexOutsideTheListMeansTheFirst(int stored, int expected)
    {
        var world = new World();
        // Must be written before Build, because the skin is loaded while Build runs.
        PrefsManager.SetInt(PrefsManager.PLAYERSKININDEXKEY, stored);
        var skins = new[] { new Skin { color = Color.FromRgb(0xff0000) }, new Skin { color = Color.FromRgb(0x00ff00) } };
        var heard = new List<Skin>();
        Action<Skin> listener = heard.Add;
        Customization.OnLastPlayerSkinLoaded += listener;
        try
        {
            var c = Build(world, "A\r\n", skins);
            Assert.Equal(skins[expected].color, c.GetMainPlayerSkin().color);
            Assert.Equal(new[] { skins[expected].color }, heard.Select(s => s.color));
        }
        finally
        {
            // The event is static, so the listener has to go even when an assertion throws, or it
            // would hear later tests.
            Customization.OnLastPlayerSkinLoaded -= listener;
        }
    }

    [Fact]
    public void OneInstanceSurvivesSceneLoadsAndALaterCopyRemovesItself()
    {
        var world = new World();
        world.Scenes.Register(0, w => w.CreateObject("Customization").AddComponent<Customization>().gamerTagsTextFile = new TextAsset("n", "Kept\r\n"));
        world.LoadSceneNow(0);
        world.Frame(1f / 60f);
        var first = Customization.instance;

        // The scene's builder makes another Customization on this second load; the frame after it
        // gives that copy time to remove itself.
        world.LoadSceneNow(0);
        world.Frame(1f / 60f);

        Assert.Same(first, Customization.instance);
        Assert.False(first!.IsDestroyed);
        Assert.Single(world.Objects, o => o.GetComponent<Customization>() is not null);
    }

    [Fact]
    public void TheShippedNamesFileGivesRivalsNames()
    {
        var asset = TextAsset.Load("rival-names.txt");

        Assert.NotNull(asset);
        // Confirms that the shipped file has the two-character line endings, so the pattern below
        // really tests their removal: a leftover carriage return would not match it.
        Assert.Contains("\r\n", asset.Text);
        var c = Build(new World(), asset.Text);
        Assert.True(c.gamerTagsList.Length > 40);
        Assert.All(Draw(c, 100), n => Assert.Matches("^[A-Za-z][A-Za-z ]*$", n));
    }

    [Fact]
    public void A_names_file_the_game_does_not_carry_reads_as_none() => Assert.Null(TextAsset.Load("no-such-names.txt"));
}
