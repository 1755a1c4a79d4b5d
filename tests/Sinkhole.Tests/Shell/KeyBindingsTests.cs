/*
 * Checks the key bindings alone, without a store: swapping on conflict, refusing reserved keys,
 * and the text form that Format writes and Parse reads. Parse does not throw on bad text; it
 * returns usable bindings and hands the rejected entries back through its out parameter.
 */
using Sinkhole.Engine.Input;
using Sinkhole.Game.Shell;

namespace Sinkhole.Tests.Shell;

public sealed class KeyBindingsTests
{
    [Fact]
    public void Binding_a_key_another_action_holds_swaps_the_two()
    {
        var keys = new KeyBindings();

        Assert.True(keys.Bind(ShellAction.SteerUp, Key.A));

        Assert.Equal(Key.A, keys[ShellAction.SteerUp]);
        // SteerLeft held A, so it receives W, the key SteerUp gave up. Neither action is left
        // without a key.
        Assert.Equal(Key.W, keys[ShellAction.SteerLeft]);
        Assert.Equal(ShellAction.SteerUp, keys.ActionOf(Key.A));
        Assert.Null(keys.ActionOf(Key.Q));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Tab)]
    [InlineData(Key.Backspace)]
    [InlineData(Key.F1)]
    [InlineData(Key.None)]
    [InlineData(Key.Count)]
    public void Keys_the_menus_and_name_field_need_cannot_be_bound(Key key)
    {
        var keys = new KeyBindings();

        Assert.False(keys.Bind(ShellAction.Pause, key));
        // A refused bind must leave the bindings as they were, not just return false.
        Assert.True(keys.IsDefault);
    }

    [Fact]
    public void Saved_bindings_read_back_the_same_and_reset_returns_the_defaults()
    {
        var keys = new KeyBindings();
        keys.Bind(ShellAction.Pause, Key.P);
        keys.Bind(ShellAction.Fullscreen, Key.F10);

        var read = KeyBindings.Parse(keys.Format(), out var rejected);

        Assert.Null(rejected);
        Assert.Equal((Key.P, Key.F10), (read[ShellAction.Pause], read[ShellAction.Fullscreen]));
        read.Reset();
        Assert.True(read.IsDefault);
    }

    /// <summary>
    /// Rejected entries come back joined by semicolons in their original order, and good ones are
    /// left out: "garbage;Pause=P" reports only "garbage".
    /// </summary>
    [Theory]
    [InlineData("Pause=", "Pause=")]
    [InlineData("Pause=3", "Pause=3")]
    [InlineData("garbage;Pause=P", "garbage")]
    [InlineData("Dance=Q;SteerLeft=Tab", "Dance=Q;SteerLeft=Tab")]
    public void A_damaged_line_keeps_the_defaults_for_what_it_cannot_use(string line, string expectedRejected)
    {
        var read = KeyBindings.Parse(line, out var rejected);

        Assert.Equal(expectedRejected, rejected);
        Assert.Equal(Key.A, read[ShellAction.SteerLeft]);
    }
}
