/*
 * Builds the pause, settings and help screens once, then only switches their panels on and off.
 * Build wires the settings and host, creates every row and leaves all closed; Open and Back choose
 * a screen, and Show applies the choice and resets the focus. Each frame Update either waits for a
 * key to bind or lets the pointer and then one key act on the open screen's row list. Rows call
 * back into the host, the settings or this menu, and value captions are rewritten whenever the
 * settings report a change.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Input;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Common;
using static Sinkhole.Game.Common.UiAnchor;

namespace Sinkhole.Game.Shell;

/// <summary>
/// The pause menu, the settings screen and the controls help, drawn over the game in a world of
/// their own so that nothing in the paused game hears the keys or the pointer meant for them.
/// Arrow keys (or a d-pad, mapped onto them) move between rows, Enter picks, Esc goes back.
/// </summary>
public sealed class ShellMenu : Component
{
    /// <summary>
    /// Each list runs from top to bottom of its screen, because focus is an index into it and Up
    /// and Down follow its order.
    /// </summary>
    private readonly List<ShellRow> pauseRows = new();
    private readonly List<ShellRow> settingsRows = new();
    private readonly List<ShellRow> helpRows = new();
    private GameSettings settings = null!;
    private IShellHost host = null!;
    private SceneObject backdrop = null!;
    private SceneObject pausePanel = null!;
    private SceneObject settingsPanel = null!;
    private SceneObject helpPanel = null!;
    private UiText restartCaption = null!;
    /// <summary>
    /// Where Back leads from settings or help; None means the screen was opened straight from the
    /// game, so Back resumes it.
    /// </summary>
    private ShellScreen returnTo;
    private ShellAction? capturing;
    private int focus;

    public ShellScreen Current { get; private set; }

    public bool IsOpen => Current != ShellScreen.None;

    /// <summary>The action whose key the settings screen is waiting for, if any.</summary>
    public ShellAction? Capturing => capturing;

    /// <summary>The row the keyboard is on, counted from the top of the open screen.</summary>
    public int Focus => focus;

    /// <summary>Builds the screens into <paramref name="world"/>, all closed.</summary>
    public static ShellMenu Build(World world, GameSettings settings, IShellHost host)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = world.CreateObject("Shell");
        root.AddComponent<Canvas>().SortOrder = ShellLook.CanvasOrder;
        var menu = root.AddComponent<ShellMenu>();
        menu.settings = settings ?? throw new ArgumentNullException(nameof(settings));
        menu.host = host ?? throw new ArgumentNullException(nameof(host));
        // Needs settings in place, since rows read their value captions while being built. Show
        // comes last because it switches the backdrop and panels created here.
        menu.BuildScreens();
        menu.settings.Changed += menu.SettingsChanged;
        menu.Show(ShellScreen.None);
        return menu;
    }

    /// <summary>Opens a screen; Back from settings or help returns to the screen open before.</summary>
    public void Open(ShellScreen screen)
    {
        // Reopening the current screen must stop here: otherwise returnTo would become the screen
        // itself and Back would lead nowhere.
        if (screen == Current) return;
        // Pause to Settings stores Pause, so Back shows the pause menu; None to Help stores None,
        // so Back resumes the game.
        returnTo = screen == ShellScreen.Pause ? ShellScreen.None : Current;
        // The rows are built once, so the restart caption has to be read from the host again each
        // time the pause menu is opened.
        if (screen == ShellScreen.Pause) restartCaption.Text = ShellTexts.RestartFor(host.SceneIndex);
        Show(screen);
    }

    /// <summary>Esc, B or the Back row: one screen back, and out of the shell from its first screen.</summary>
    public void Back()
    {
        // While a key is awaited, going back only cancels the wait; the refresh puts the bound
        // key's caption back over the prompt.
        if (capturing is not null)
        {
            capturing = null;
            RefreshValues();
            return;
        }
        // The "or" belongs to the pattern, so the returnTo test applies to settings and help
        // alike. Pause ignores returnTo, which may still hold an older value.
        if (Current is ShellScreen.Settings or ShellScreen.Help && returnTo != ShellScreen.None) Show(returnTo);
        else host.Resume();
    }

    /// <summary>Closes every screen without asking the host; the host calls it when it resumes.</summary>
    public void Close() => Show(ShellScreen.None);

    protected override void Update()
    {
        if (!IsOpen) return;
        var input = World.Input;
        // Handled before anything else and then returned from, so that an arrow or Enter pressed
        // as a new binding does not also move the focus or pick a row.
        if (capturing is { } action)
        {
            Capture(action, input);
            return;
        }
        var rows = Rows();
        // The pointer goes first, so Enter in the same frame acts on the row under it. The chain
        // below then answers at most one key a frame, Escape before the others.
        FollowPointer(rows);
        if (Pressed(input, Key.Escape)) Back();
        else if (Pressed(input, Key.Up, Key.W)) MoveFocus(rows, -1);
        else if (Pressed(input, Key.Down, Key.S)) MoveFocus(rows, 1);
        else if (Pressed(input, Key.Left, Key.A)) rows[focus].Adjust?.Invoke(-1);
        else if (Pressed(input, Key.Right, Key.D)) rows[focus].Adjust?.Invoke(1);
        else if (Pressed(input, Key.Enter, Key.Space)) rows[focus].Press();
    }

    protected override void OnDestroy()
    {
        // Without this the settings would keep calling a destroyed menu. They are null if Build
        // threw on its null check, by which time the component already existed.
        if (settings is not null) settings.Changed -= SettingsChanged;
    }

    private static bool Pressed(InputState input, Key a, Key b = Key.None) =>
        input.IsKeyPressed(a) || (b != Key.None && input.IsKeyPressed(b));

    private void Capture(ShellAction action, InputState input)
    {
        // Backspace is never a binding, so it is the way out of waiting for one.
        if (input.IsKeyPressed(Key.Backspace))
        {
            Back();
            return;
        }
        // Walks the keys in enum order, so of several pressed in one frame the lowest bindable one
        // wins. Keys that cannot be bound are passed over and the wait goes on.
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            if (!input.IsKeyPressed(k) || !KeyBindings.IsBindable(k)) continue;
            // Cleared before Bind, because a Changed event raised by it runs RefreshValues, which
            // would write the prompt again. The refresh afterwards covers a Bind that raises
            // nothing.
            capturing = null;
            settings.Bind(action, k);
            RefreshValues();
            return;
        }
    }

    private void FollowPointer(List<ShellRow> rows)
    {
        // With nothing hovered, or something outside every row such as the title, the focus stays
        // where the keyboard left it.
        var hovered = World.Ui.Hovered;
        if (hovered is null) return;
        for (var i = 0; i < rows.Count; i++)
        {
            if (!rows[i].Holds(hovered)) continue;
            if (i != focus) SetFocus(rows, i);
            return;
        }
    }

    /// <summary>
    /// Adding the count keeps the remainder from going negative: with five rows, up from 0 gives (0
    /// - 1 + 5) % 5 = 4, and down from 4 gives 10 % 5 = 0. The list must not be empty.
    /// </summary>
    private void MoveFocus(List<ShellRow> rows, int step) => SetFocus(rows, (focus + step + rows.Count) % rows.Count);

    private void SetFocus(List<ShellRow> rows, int index)
    {
        focus = index;
        // Repaints every row rather than just the two that change, so a reopened screen also loses
        // the highlight from its last visit.
        for (var i = 0; i < rows.Count; i++)
        {
            var on = i == focus;
            rows[i].Face.Color = on ? ShellLook.Focused : ShellLook.Row;
            rows[i].Caption.Color = on ? ShellLook.FocusedInk : ShellLook.Ink;
            if (rows[i].Value is { } value) value.Color = on ? ShellLook.FocusedInk : ShellLook.Ink;
        }
    }

    private List<ShellRow> Rows() => Current switch
    {
        ShellScreen.Settings => settingsRows,
        ShellScreen.Help => helpRows,
        _ => pauseRows,
    };

    private void Show(ShellScreen screen)
    {
        // Current changes only here, together with the panels, so the two cannot disagree.
        // returnTo is left to Open, and any wait for a key ends with the switch.
        Current = screen;
        capturing = null;
        backdrop.SetActive(screen != ShellScreen.None);
        pausePanel.SetActive(screen == ShellScreen.Pause);
        settingsPanel.SetActive(screen == ShellScreen.Settings);
        helpPanel.SetActive(screen == ShellScreen.Help);
        if (screen == ShellScreen.None) return;
        RefreshValues();
        // Every opening starts on the top row, including a return from settings to the pause menu.
        SetFocus(Rows(), 0);
    }

    private void SettingsChanged(GameSettings _) => RefreshValues();

    private void RefreshValues()
    {
        // The prompt goes on after the loop, which would otherwise overwrite it. Its row is found
        // by enum value, Pause being FirstKeyRow + 4, so the key rows must be contiguous, in
        // ShellAction order, and have a value.
        foreach (var row in settingsRows) row.Refresh();
        if (capturing is { } action) settingsRows[SettingsLayout.FirstKeyRow + (int)action].Value!.Text = ShellTexts.PressAKey;
    }

    private void StartCapture(ShellAction action)
    {
        capturing = action;
        RefreshValues();
    }

    private void BuildScreens()
    {
        backdrop = UiKit.Image(UiKit.Stretch(World, Transform, "Backdrop"), ShellLook.Backdrop).SceneObject;
        pausePanel = BuildPause();
        settingsPanel = SettingsLayout.Build(this, settingsRows, settings, StartCapture);
        helpPanel = BuildHelp();
    }

    private SceneObject BuildPause()
    {
        var card = Card("Pause", ShellLook.PauseCard, ShellTexts.Paused);
        var width = ShellLook.PauseCard.X - 120f;
        // Rows step down by 96, from -150 to -534 for the fifth; with a height of 66 that leaves
        // 30 between them.
        var y = -150f;
        pauseRows.Add(AddRow(card, "Resume", new Vector2(0f, y), width, ShellTexts.Resume, () => host.Resume()));
        var restart = AddRow(card, "Restart", new Vector2(0f, y -= 96f), width, ShellTexts.RestartFor(0), () => host.Restart());
        restartCaption = restart.Caption;
        pauseRows.Add(restart);
        pauseRows.Add(AddRow(card, "Settings", new Vector2(0f, y -= 96f), width, ShellTexts.Settings, () => Open(ShellScreen.Settings)));
        pauseRows.Add(AddRow(card, "QuitToMenu", new Vector2(0f, y -= 96f), width, ShellTexts.QuitToMenu, () => host.QuitToMenu()));
        pauseRows.Add(AddRow(card, "QuitGame", new Vector2(0f, y - 96f), width, ShellTexts.QuitGame, () => host.QuitGame()));
        // Card returns the inner face, while Show has to switch the whole card, two parents up.
        // This climb must match the nesting UiKit.Card creates.
        return card.SceneObject.Transform.Parent!.Parent!.SceneObject;
    }

    private SceneObject BuildHelp()
    {
        var card = Card("Help", ShellLook.HelpCard, ShellTexts.Controls);
        var lines = ControlsHelp.Lines;
        var y = -140f;
        foreach (var (action, controls) in lines)
        {
            UiKit.Label(World, card.Transform, "Action", TopLeft, new Vector2(70f, y), new Vector2(440f, 52f),
                action, ShellLook.CaptionSize, ShellLook.Title, TextAlignment.MiddleLeft);
            UiKit.Label(World, card.Transform, "Controls", TopLeft, new Vector2(520f, y), new Vector2(ShellLook.HelpCard.X - 590f, 52f),
                controls, ShellLook.CaptionSize * 0.9f, ShellLook.Ink, TextAlignment.MiddleLeft, bold: false);
            // Ends one step below the last line, so the Back row moves down as lines are added:
            // three lines end at y = -302 and put it at -322.
            y -= 54f;
        }
        helpRows.Add(AddRow(card, "Back", new Vector2(0f, y - 20f), 360f, ShellTexts.Back, Back));
        return card.SceneObject.Transform.Parent!.Parent!.SceneObject;
    }

    /// <summary>A centred card with its title; returns the face the rows go on.</summary>
    internal UiImage Card(string name, Vector2 size, string title)
    {
        var face = UiKit.Card(World, Transform, name, Centre, Vector2.Zero, size, ShellLook.Card, 28f);
        UiKit.Label(World, face.Transform, "Title", TopCentre, new Vector2(0f, -30f), new Vector2(size.X - 80f, 90f),
            title, ShellLook.TitleSize, ShellLook.Title);
        return face;
    }

    /// <summary>A row that does something when picked.</summary>
    internal ShellRow AddRow(UiImage card, string name, Vector2 position, float width, string caption, Action activate) =>
        AddRow(card, name, TopCentre, position, width, caption, activate, null, null);

    /// <summary>A row with a caption on the left and, when <paramref name="describe"/> is given, a value on the right.</summary>
    internal ShellRow AddRow(UiImage card, string name, Vector2 anchor, Vector2 position, float width, string caption,
        Action? activate, Action<int>? adjust, Func<string>? describe)
    {
        var face = UiKit.Box(World, card.Transform, name, anchor, position, new Vector2(width, ShellLook.RowHeight), ShellLook.Row, 14f);
        // The ShellRow does not exist yet, so the listener captures the face and ClickRow finds
        // the row by it later.
        face.SceneObject.AddComponent<UiButton>().AddListener(() => ClickRow(face));
        var alignment = describe is null ? TextAlignment.Center : TextAlignment.MiddleLeft;
        var valueWidth = describe is null ? 0f : width * 0.34f;
        var right = adjust is null ? 24f : ShellLook.ArrowWidth + 20f;
        // For a 1000 wide row with arrows, the value takes 340 and ends 76 from the right, leaving
        // the caption 1000 - 340 - 76 - 92 = 492. Starting at 24 it ends at 516, 20 short of the
        // left arrow at 536.
        var captionWidth = describe is null ? width - 48f : width - valueWidth - right - (adjust is null ? 48f : ShellLook.ArrowWidth + 36f);
        var label = UiKit.Label(World, face.Transform, "Caption", Left, new Vector2(24f, 0f), new Vector2(captionWidth, ShellLook.RowHeight),
            caption, ShellLook.CaptionSize, ShellLook.Ink, alignment);
        UiText? value = null;
        if (describe is not null)
        {
            value = UiKit.Label(World, face.Transform, "Value", Right, new Vector2(-right, 0f), new Vector2(valueWidth, ShellLook.RowHeight),
                describe(), ShellLook.CaptionSize, ShellLook.Ink);
            if (adjust is not null)
            {
                // Neither arrow rewrites the value itself; the new text arrives through the
                // settings' Changed event. A row with adjust but no describe gets no arrows, yet
                // still answers the keys.
                Arrow(face, "Less", new Vector2(-(right + valueWidth), 0f), "◀", () => adjust(-1));
                Arrow(face, "More", new Vector2(-12f, 0f), "▶", () => adjust(1));
            }
        }
        return new ShellRow(face, label, value, activate, adjust, describe);
    }

    private void Arrow(UiImage face, string name, Vector2 position, string glyph, Action click)
    {
        var arrow = UiKit.Box(World, face.Transform, name, Right, position, new Vector2(ShellLook.ArrowWidth - 8f, ShellLook.RowHeight - 14f), ShellLook.Arrow, 10f);
        arrow.SceneObject.AddComponent<UiButton>().AddListener(click);
        UiKit.Text(arrow.SceneObject.GetComponent<UiRect>()!, glyph, ShellLook.CaptionSize * 0.8f, ShellLook.Ink);
    }

    private void ClickRow(UiImage face)
    {
        // The list is taken once, so when Press opens another screen the loop finishes on the old
        // rows and cannot press one of the new screen's.
        var rows = Rows();
        for (var i = 0; i < rows.Count; i++)
            if (rows[i].Face == face) rows[i].Press();
    }
}
