/*
 * Checks that a UiText behaves the same whether its words are set as a string or as characters.
 * One test replays scripted steps and watches Version, the other checks allocation and state
 * hashes for a counter that changes its words repeatedly.
 */
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.UI;

namespace Sinkhole.Tests.UI;

public sealed class UiTextTests
{
    /// <summary>
    /// Steps written as "s:words" (set as a string) or "c:words" (set as characters); the version is
    /// what a painter keys its lines and pictures on, so it must move with the words and only then.
    /// </summary>
    [Theory]
    [InlineData(new[] { "s:12pts", "s:12pts" }, new[] { true, false })]
    [InlineData(new[] { "c:12pts", "c:12pts", "s:12pts" }, new[] { true, false, false })]
    [InlineData(new[] { "s:12pts", "c:12pts", "c:13pts", "s:12pts" }, new[] { true, false, true, true })]
    [InlineData(new[] { "c:a longer row of text", "c:short", "c:a longer row of text" }, new[] { true, true, true })]
    [InlineData(new[] { "c:", "s:" }, new[] { false, false })]
    [InlineData(new[] { "c:two\nlines", "c:two\nlines!" }, new[] { true, true })]
    public void The_version_moves_exactly_when_the_words_change_however_they_are_set(string[] steps, bool[] moves)
    {
        // A new label already holds empty words, which is why the "c:", "s:" case expects no move
        // at all.
        var label = new UiText();
        for (var i = 0; i < steps.Length; i++)
        {
            var words = steps[i][2..];
            var before = label.Version;
            // Both branches pass a fresh copy of the words, so an unchanged version has to come
            // from comparing characters, not references.
            if (steps[i][0] == 'c') label.SetText(words.ToCharArray());
            else label.Text = new string(words);

            Assert.Equal(moves[i], label.Version != before);
            Assert.Equal(words, label.Chars.ToString());
            Assert.Equal(words, label.Text);
        }
    }

    [Fact]
    public void Words_set_as_characters_reuse_the_labels_buffer_and_hash_like_the_same_string()
    {
        var world = new World(seed: 1);
        var counter = world.CreateObject("counter").AddComponent(new UiText());
        var room = new char[16];
        // Counts across 1000, so the text grows from three to four digits, and shrinks again when
        // the count is rerun. It ends on "1009".
        void Count()
        {
            for (var n = 990; n < 1010; n++)
            {
                n.TryFormat(room, out var written);
                counter.SetText(room.AsSpan(0, written));
            }
        }
        // Run once before measuring, so that first-time costs such as growing the buffer are not
        // counted.
        Count();

        Assert.Equal(0, Allocations.Least(Count));
        // Given the same object name and the counter's last words, so the hashes can agree only if
        // the way the words were set leaves no trace.
        var same = world.CreateObject("counter").AddComponent(new UiText { Text = "1009" });
        Assert.Equal(StateHash.Of(same.SceneObject), StateHash.Of(counter.SceneObject));
        // The counterpart check: a hash that ignored the words would pass the line above but fail
        // here.
        same.Text = "1008";
        Assert.NotEqual(StateHash.Of(same.SceneObject), StateHash.Of(counter.SceneObject));
    }
}
