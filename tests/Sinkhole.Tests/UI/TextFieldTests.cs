/*
 * Checks how a text field takes focus, filters and caps typing, reports edits and gives up the
 * keyboard. NameField builds a field at the screen centre, so a tap on Vector2.Zero focuses it,
 * and typing or key presses sent through the host then reach it when frames are stepped. Results
 * are read from Text, from IsFocused and from lists subscribed to the field's events.
 */
using System.Numerics;
using Sinkhole.Engine.Input;
using Sinkhole.Engine.UI;

namespace Sinkhole.Tests.UI;

public sealed class TextFieldTests
{
    /// <summary>
    /// A maxLength of 0 means no cap, as the "Ann" case shows. Reports collects the text passed to
    /// each OnValueChanged, in order.
    /// </summary>
    private static (UiFixture Ui, UiTextField Field, List<string> Reports) NameField(int maxLength = 0)
    {
        var ui = new UiFixture();
        var canvas = ui.AddCanvas("menu");
        var rect = ui.AddRect("name", canvas, Vector2.Zero, new Vector2(500f, 100f));
        var field = rect.SceneObject.AddComponent<UiTextField>();
        field.MaxLength = maxLength;
        var reports = new List<string>();
        field.OnValueChanged += reports.Add;
        return (ui, field, reports);
    }

    /// <summary>
    /// In the emoji case the cap is counted in chars: x takes one of two places, the emoji needs
    /// two and is dropped whole, and y takes the place left.
    /// </summary>
    [Theory]
    [InlineData("Ann", 0, "Ann")]
    [InlineData("Bartholomew", 5, "Barth")]
    [InlineData("a\tb\nc\u0007d\u007f", 0, "abcd")]   // tabs, newlines, bells and deletes never get in
    [InlineData("\r\n", 0, "")]
    [InlineData("x😀y", 2, "xy")]                      // half an emoji never gets in; the y still fits
    public void Typed_text_is_cleaned_and_capped(string typed, int maxLength, string expected)
    {
        var (ui, field, _) = NameField(maxLength);
        ui.Tap(Vector2.Zero);
        Assert.True(field.IsFocused);

        ui.Host.Type(typed);
        ui.Host.Step(2);

        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void Each_edit_reports_the_whole_new_text()
    {
        var (ui, field, reports) = NameField(maxLength: 3);
        ui.Tap(Vector2.Zero);

        ui.Host.Type("abcd");
        ui.Host.Step(2);
        ui.Host.PressKey(Key.Backspace);
        ui.Host.Step();
        ui.Host.PressKey(Key.Backspace);
        ui.Host.Type("Z");
        ui.Host.Step(2);

        // The d is over the cap of 3 and reports nothing. Backspace and Z arrive in the same frame
        // and the typing is applied first: "ab" becomes "abZ", then "ab". The other order would
        // report "a" and "aZ".
        Assert.Equal(new[] { "a", "ab", "abc", "ab", "abZ", "ab" }, reports);
        Assert.Equal("ab", field.Text);
    }

    [Fact]
    public void Backspace_on_an_empty_field_reports_nothing_and_setting_the_same_text_is_no_edit()
    {
        var (ui, field, reports) = NameField();
        field.SetTextWithoutNotify("Kim");
        field.Text = "Kim";
        Assert.Empty(reports);

        field.Text = "";
        ui.Tap(Vector2.Zero);
        ui.Host.PressKey(Key.Backspace);
        ui.Host.Step();

        // The one report comes from clearing "Kim"; the Backspace that follows finds nothing to
        // delete.
        Assert.Equal(new[] { "" }, reports);
    }

    [Theory]
    [InlineData(10, 1)]     // a tap
    [InlineData(30, 2)]     // held past the delay: one more
    [InlineData(60, 12)]    // one second: the whole name
    public void A_held_backspace_repeats_after_a_moment(int framesHeld, int deleted)
    {
        var (ui, field, _) = NameField();
        field.Text = "Maximilianus";
        ui.Tap(Vector2.Zero);

        ui.Host.HoldKey(Key.Backspace, true);
        ui.Host.Step(framesHeld);
        ui.Host.HoldKey(Key.Backspace, false);
        // Ten more frames after the key is let go would expose a repeat that keeps running.
        ui.Host.Step(10);

        // Two deletions leave "Maximilian". At 60 frames the twelve letters have run out, so that
        // case shows at least twelve deletions.
        Assert.Equal("Maximilianus"[..(12 - deleted)], field.Text);
    }

    [Theory]
    [InlineData("enter")]
    [InlineData("escape")]
    [InlineData("press elsewhere")]
    public void The_field_lets_go_of_the_keyboard_and_later_typing_is_ignored(string how)
    {
        var (ui, field, _) = NameField();
        var ended = new List<string>();
        field.OnEndEdit += ended.Add;
        ui.Tap(Vector2.Zero);
        ui.Host.Type("Jo");
        ui.Host.Step(2);

        switch (how)
        {
            case "enter": ui.Host.PressKey(Key.Enter); ui.Host.Step(); break;
            case "escape": ui.Host.PressKey(Key.Escape); ui.Host.Step(); break;
            // The field reaches only 50 units above the centre, so 400 is on empty canvas.
            default: ui.Tap(new Vector2(0f, 400f)); break;
        }
        ui.Host.Type("hn");
        ui.Host.Step(2);

        Assert.False(field.IsFocused);
        Assert.False(ui.World.Ui.IsTyping);
        Assert.Equal("Jo", field.Text);
        // The edit ends once, with the typed text, and Escape keeps "Jo" just as Enter does.
        Assert.Equal(new[] { "Jo" }, ended);
    }

    [Fact]
    public void A_field_whose_panel_fades_out_lets_go_of_the_keyboard()
    {
        var (ui, field, _) = NameField();
        var panel = field.SceneObject.AddComponent<PanelGroup>();
        ui.Tap(Vector2.Zero);
        Assert.True(field.IsFocused);

        // The fade comes after focus was gained, and the letter is sent before any frame has seen
        // it, so losing focus must also discard that letter.
        panel.Alpha = 0f;
        ui.Host.Type("x");
        ui.Host.Step(2);

        Assert.False(field.IsFocused);
        Assert.Equal("", field.Text);
    }

    [Fact]
    public void A_locked_field_cannot_take_the_keyboard()
    {
        var (ui, field, _) = NameField();
        field.Interactable = false;

        ui.Tap(Vector2.Zero);
        ui.Host.Type("x");
        ui.Host.Step(2);

        Assert.False(field.IsFocused);
        Assert.Equal("", field.Text);
    }
}
