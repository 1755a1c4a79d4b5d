/*
 * Checks that menu and shell text stands out from its background, that the contrast measure itself
 * gives known results, and that the in-game controls help matches the README. The colours come
 * from the game's own tuning values, so changing one there can fail a test here.
 */
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Scenes.Menu;
using Sinkhole.Game.Shell;

namespace Sinkhole.Tests.Shell;

public sealed class ReadabilityTests
{
    // Translucent panels are judged over the brightest ground they can sit on: white.
    private static readonly Color Ground = Color.White;

    /// <summary>
    /// Each row is a label for the failure message, the text colour and the background. Translucent
    /// backgrounds are first blended over Ground with Contrast.Over, because the ratio needs the
    /// colour that is actually seen.
    /// </summary>
    public static TheoryData<string, Color, Color> Texts => new()
    {
        { "TAP TO NAME on the name field", MenuTuning.NamePlaceholder, Color.White },
        { "a typed name", MenuTuning.CardText, Color.White },
        { "COINS and SKINS on a menu panel", Color.White, Contrast.Over(MenuTuning.PanelColor, Ground) },
        { "upgrade card captions", MenuTuning.CardText, Contrast.Over(MenuTuning.CardColor, Ground) },
        { "outlined button captions", Color.White, Contrast.Over(MenuTuning.Outline, Ground) },
        { "a shell row", ShellLook.Ink, ShellLook.Row },
        { "the focused shell row", ShellLook.FocusedInk, ShellLook.Focused },
        { "a shell title", ShellLook.Title, ShellLook.Card },
        { "a shell hint", ShellLook.Hint, ShellLook.Card },
        { "an arrow", ShellLook.Ink, ShellLook.Arrow },
        { "the settings and help glyphs", Color.White, MenuTuning.ShellButtonColor },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Menu_and_shell_text_contrasts_at_least_four_and_a_half_to_one(string what, Color text, Color background) =>
        Assert.True(Contrast.Ratio(text, background) >= 4.5f, $"{what}: {Contrast.Ratio(text, background):0.00}:1");

    /// <summary>
    /// Black on white gives the top value, 1.05 / 0.05 = 21, and equal colours give 1. The
    /// comparison is to one decimal place.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f, 21f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 1f)]
    [InlineData(0.4667f, 0.4667f, 0.4667f, 1f, 1f, 1f, 4.48f)]   // #777 on white, the classic near miss
    public void The_ratio_matches_the_published_measure(float r, float g, float b, float br, float bg, float bb, float ratio) =>
        Assert.Equal(ratio, Contrast.Ratio(new Color(r, g, b), new Color(br, bg, bb)), 1);

    [Fact]
    public void The_controls_help_reads_the_same_in_the_readme()
    {
        var readme = File.ReadAllText(Path.Combine(RepoRoot(), "README.md"));

        // Each help line must appear as a README table row with exactly this spacing and wording.
        Assert.All(ControlsHelp.Lines, line => Assert.Contains($"| {line.Action} | {line.Controls} |", readme));
    }

    private static string RepoRoot()
    {
        // Walks up from the test binaries and wants README.md and src together, so a folder
        // holding only a README is not taken for the root.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "README.md")) && Directory.Exists(Path.Combine(dir.FullName, "src"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository's README.md is not above the test binaries");
    }
}
