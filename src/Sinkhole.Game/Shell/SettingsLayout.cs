/*
 * Builds the settings card and appends its rows to the caller's list. Each row carries closures
 * over the same GameSettings: one changes a value or starts an action, another describes the
 * current state. Range checks, saving and change notices stay in the GameSettings setters, so the
 * closures may ask for values past the limits. Two Column cursors hand out row positions from the
 * top down.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using static Sinkhole.Game.Common.UiAnchor;

namespace Sinkhole.Game.Shell;

/// <summary>
/// The settings screen: sound and display on the left, keys on the right, Back under both. Rows are
/// listed top to bottom, left column first, which is the order the keyboard walks them.
/// </summary>
internal static class SettingsLayout
{
    /// <summary>Where the key rows start in the screen's row list.</summary>
    public const int FirstKeyRow = 8;

    private const float ColumnWidth = 740f;
    /// <summary>
    /// Columns sit 780 apart and are 740 wide, which leaves a gap of 40.
    /// </summary>
    private const float ColumnX = 390f;
    private const float Top = -140f;
    private const float Step = ShellLook.RowHeight + ShellLook.RowGap;

    public static SceneObject Build(ShellMenu menu, List<ShellRow> rows, GameSettings s, Action<ShellAction> capture)
    {
        var card = menu.Card("Settings", ShellLook.SettingsCard, ShellTexts.Settings);
        var left = new Column(menu, card, rows, new Vector2(-ColumnX, Top));
        // The setter clamps and rounds to twentieths: 0.33 + 0.1 becomes 0.45, and a step up from
        // 1 changes nothing.
        left.Add("Master", ShellTexts.MasterVolume, d => s.SetMasterVolume(s.MasterVolume + d * 0.1f), () => ShellTexts.Percent(s.MasterVolume));
        left.Add("Music", ShellTexts.MusicVolume, d => s.SetMusicVolume(s.MusicVolume + d * 0.1f), () => ShellTexts.Percent(s.MusicVolume));
        left.Add("Effects", ShellTexts.EffectsVolume, d => s.SetEffectsVolume(s.EffectsVolume + d * 0.1f), () => ShellTexts.Percent(s.EffectsVolume));
        // The direction is ignored because there are two modes to flip between. The caption is
        // indexed by the enum's number, so WindowModes must keep the enum's order.
        left.Add("Display", ShellTexts.Window, _ => s.SetWindowMode(s.WindowMode == WindowMode.Windowed ? WindowMode.Fullscreen : WindowMode.Windowed),
            () => ShellTexts.WindowModes[(int)s.WindowMode]);
        left.Add("Size", ShellTexts.WindowSize, d => StepSize(s, d), () => ShellTexts.Size(s.WindowSize));
        left.Add("Vsync", ShellTexts.Vsync, _ => s.SetVsync(!s.Vsync), () => s.Vsync ? ShellTexts.On : ShellTexts.Off);
        left.Add("Cap", ShellTexts.FrameCap, d => StepCap(s, d), () => ShellTexts.Cap(s.FrameCap));
        left.Add("Scale", ShellTexts.RenderScale, d => s.SetRenderScale(s.RenderScale + d * 0.1f), () => ShellTexts.Percent(s.RenderScale));

        var right = new Column(menu, card, rows, new Vector2(ColumnX, Top));
        // The eight rows above put the first key row at index 8, so adding or removing one means
        // changing FirstKeyRow too.
        for (var i = 0; i < KeyBindings.ActionCount; i++)
        {
            // A local per pass gives each closure its own action; capturing i would leave them all
            // with its final value.
            var action = (ShellAction)i;
            right.AddKey(action.ToString(), ShellTexts.Actions[i], () => capture(action), () => ShellTexts.KeyCaption(s.Keys[action]));
        }
        right.AddButton("ResetKeys", ShellTexts.ResetKeys, s.ResetKeys);

        // Eight is the taller column's row count; the right has six keys plus the reset button.
        var bottom = Top - Step * 8f - 30f;
        rows.Add(menu.AddRow(card, "Back", new Vector2(0f, bottom), 360f, ShellTexts.Back, menu.Back));
        Common.UiKit.Label(menu.World, card.Transform, "Hint", TopCentre, new Vector2(0f, bottom - 86f),
            new Vector2(ShellLook.SettingsCard.X - 100f, 44f), ShellTexts.SettingsHint, ShellLook.HintSize, ShellLook.Hint, bold: false);
        // Climbs two levels from the card to the object that encloses it, so this relies on the
        // nesting Card creates.
        return card.SceneObject.Transform.Parent!.Parent!.SceneObject;
    }

    private static void StepSize(GameSettings s, int direction)
    {
        var sizes = GameSettings.WindowSizes;
        // With no size chosen, starts one step short of 1600x900 so the first press lands on it:
        // stepping up goes from index 2 to 3, stepping down from 4 to 3.
        var at = s.WindowSize is { } now ? Array.IndexOf(sizes, now) : Array.IndexOf(sizes, (1600, 900)) - Math.Sign(direction);
        // Adding the length keeps the remainder from going negative: from index 0, a step down
        // gives (0 - 1 + 8) % 8 = 7.
        var next = sizes[(at + direction + sizes.Length) % sizes.Length];
        s.SetWindowSize(next.Width, next.Height);
    }

    private static void StepCap(GameSettings s, int direction)
    {
        var caps = GameSettings.FrameCaps;
        // Always found, since GameSettings accepts only listed caps. Stepping up from 0, the last
        // entry, wraps to 30.
        var at = Array.IndexOf(caps, s.FrameCap);
        s.SetFrameCap(caps[(at + direction + caps.Length) % caps.Length]);
    }

    /// <summary>Rows stacked down from a column's top.</summary>
    private sealed class Column(ShellMenu menu, Engine.UI.UiImage card, List<ShellRow> rows, Vector2 top)
    {
        private float y = top.Y;

        public void Add(string name, string caption, Action<int> adjust, Func<string> describe) =>
            Place(menu.AddRow(card, name, TopCentre, Next(), ColumnWidth, caption, null, adjust, describe));

        public void AddKey(string name, string caption, Action capture, Func<string> describe) =>
            Place(menu.AddRow(card, name, TopCentre, Next(), ColumnWidth, caption, capture, null, describe));

        public void AddButton(string name, string caption, Action activate) =>
            Place(menu.AddRow(card, name, TopCentre, Next(), ColumnWidth, caption, activate, null, null));

        /// <summary>
        /// Each call uses up a slot, so call it once per row.
        /// </summary>
        private Vector2 Next()
        {
            var at = new Vector2(top.X, y);
            y -= Step;
            return at;
        }

        private void Place(ShellRow row) => rows.Add(row);
    }
}
