/*
 * Drives the pause, settings and key binding screens the way a player does, with key presses and
 * pointer moves fed to a headless shell world. The constructor sets up a game world, a shell world
 * beside it and a recording Host, and opens no screen. Each test opens a screen, sends input
 * through Press or the pointer, and then looks at the host's recorded calls, the settings, the
 * store or the text on a row. Row and Value find what is shown by object name.
 */
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Input;
using Sinkhole.Engine.Storage;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Shell;

namespace Sinkhole.Tests.Shell;

public sealed class ShellMenuTests
{
    private readonly World game = new();
    private readonly KeyValueStore store = KeyValueStore.OpenInMemory();
    private readonly Host host = new();
    private readonly GameSettings settings;
    private readonly ShellMenu menu;
    private readonly HeadlessHost shell;

    /// <summary>
    /// An object in the game world, kept to show that building and stepping the shell destroys
    /// nothing there.
    /// </summary>
    private readonly SceneObject town;

    /// <summary>
    /// The order matters: the game world comes first and the shell's world is made with
    /// World.Beside, so the game stays World.Current. The menu needs the host to be built and the
    /// host needs the menu to close it, so the host gets its reference afterwards.
    /// </summary>
    public ShellMenuTests()
    {
        town = game.CreateObject("Town");
        settings = new GameSettings(store);
        var shellWorld = World.Beside(store);
        menu = ShellMenu.Build(shellWorld, settings, host);
        host.Menu = menu;
        shell = new HeadlessHost(shellWorld);
        shell.Step();
    }

    [Fact]
    public void The_shell_runs_beside_the_game_without_ending_it()
    {
        game.Frame(1f / 60f);

        Assert.Same(game, World.Current);
        Assert.False(game.IsShutDown);
        Assert.False(town.IsDestroyed);
        Assert.False(menu.IsOpen);
    }

    /// <summary>
    /// Focus starts on Resume at index 0, so three Downs reach QuitToMenu at 3 and four reach
    /// QuitGame at 4. Five rows make a full circle, which is why five presses of S end on Resume
    /// again.
    /// </summary>
    [Theory]
    [InlineData("Enter", "Resume")]
    [InlineData("Escape", "Resume")]
    [InlineData("Down Enter", "Restart")]
    [InlineData("Down Down Down Enter", "QuitToMenu")]
    [InlineData("Down Down Down Down Enter", "QuitGame")]
    [InlineData("Up Enter", "QuitGame")]            // the focus wraps round from the top
    [InlineData("S S S S S Space", "Resume")]       // WASD and Space walk it too
    public void The_pause_menu_is_walked_with_the_keys(string keys, string call)
    {
        menu.Open(ShellScreen.Pause);

        Press(keys);

        Assert.Equal([call], host.Calls);
    }

    [Fact]
    public void A_click_on_a_row_picks_it_and_the_pointer_moves_the_focus()
    {
        menu.Open(ShellScreen.Pause);
        // A frame runs before the row's screen rectangle is read, and another after the pointer
        // moves before the focus is checked.
        shell.Step();
        var quit = Row("QuitGame");

        shell.PointerMove(quit.ScreenRect.Center);
        shell.Step();
        Assert.Equal(4, menu.Focus);
        shell.Tap(quit.ScreenRect.Center);

        Assert.Equal(["QuitGame"], host.Calls);
    }

    [Theory]
    [InlineData(ShellScreen.Pause, ShellScreen.Pause)]   // from the pause menu, Esc goes back to it
    [InlineData(ShellScreen.None, ShellScreen.None)]     // from the game's own menu, back to the game
    public void Settings_go_back_where_they_were_opened_from(ShellScreen from, ShellScreen after)
    {
        if (from != ShellScreen.None) menu.Open(from);
        menu.Open(ShellScreen.Settings);

        Press("Escape");

        Assert.Equal(after, menu.Current);
    }

    /// <summary>
    /// Each press of Left or Right moves a volume by 0.1, so two Lefts take the master volume from
    /// 1 to 0.8. The fallback of 1 in the read below also covers the first case, where there is
    /// nothing to change.
    /// </summary>
    [Theory]
    [InlineData("Right", GameSettings.MasterVolumeKey, 1f)]   // already full
    [InlineData("Left Left", GameSettings.MasterVolumeKey, 0.8f)]
    [InlineData("Down Right", GameSettings.MusicVolumeKey, 0.7f)]
    [InlineData("Down Down Left", GameSettings.EffectsVolumeKey, 0.9f)]
    [InlineData("Up Up Up Up Up Up Up Up Up Left", GameSettings.RenderScaleKey, 0.9f)]   // up past Back and the keys
    public void Left_and_right_change_the_focused_setting_and_save_it(string keys, string key, float expected)
    {
        menu.Open(ShellScreen.Settings);

        Press(keys);

        Assert.Equal(expected, store.GetFloat(key, 1f), 3);
    }

    [Fact]
    public void Enter_steps_a_choice_and_the_value_shows_it()
    {
        menu.Open(ShellScreen.Settings);

        // Three Downs reach the window mode, where Enter steps it on to Fullscreen; three more
        // reach the frame cap, where Right goes from 60 to 120.
        Press("Down Down Down Enter Down Down Down Right");

        Assert.Equal(WindowMode.Fullscreen, settings.WindowMode);
        Assert.Equal(120, settings.FrameCap);
        Assert.Equal("120 FPS", Value("Cap"));
    }

    [Fact]
    public void A_key_row_waits_for_a_key_and_binds_it_and_backspace_gives_up_waiting()
    {
        menu.Open(ShellScreen.Settings);
        // Eight Downs from the top reach SteerUp, and Enter starts the wait for a key.
        Press("Down Down Down Down Down Down Down Down Enter");
        Assert.Equal(ShellAction.SteerUp, menu.Capturing);
        Assert.Equal(ShellTexts.PressAKey, Value("SteerUp"));

        Press("Q");
        Assert.Null(menu.Capturing);
        Assert.Equal(Key.Q, settings.Keys[ShellAction.SteerUp]);
        Assert.Equal("Q", Value("SteerUp"));

        // Backspace ends only the wait: Q stays bound and the settings screen stays open.
        Press("Enter Backspace");
        Assert.Null(menu.Capturing);
        Assert.Equal(Key.Q, settings.Keys[ShellAction.SteerUp]);
        Assert.Equal(ShellScreen.Settings, menu.Current);
    }

    [Theory]
    [InlineData(0, "RESTART MATCH")]
    [InlineData(1, "RESTART LEVEL")]
    [InlineData(2, "START OVER")]
    public void The_restart_row_names_what_it_restarts(int scene, string caption)
    {
        // Set before the menu opens, because the caption depends on the scene the host reports.
        host.SceneIndex = scene;

        menu.Open(ShellScreen.Pause);
        shell.Step();

        Assert.Equal(caption, Row("Restart").GetComponentInChildren<UiText>()!.Text);
    }

    /// <summary>
    /// Takes Key names separated by single spaces; a misspelt name throws. Each key gets a step of
    /// its own, so "Down Down" is two presses in two frames and moves the focus twice.
    /// </summary>
    private void Press(string keys)
    {
        foreach (var key in keys.Split(' '))
        {
            shell.PressKey(Enum.Parse<Key>(key));
            shell.Step();
        }
    }

    /// <summary>
    /// Only active objects with a button count, so a hidden row of the same name is passed over. A
    /// missing row throws instead of returning null, which gives a clearer failure.
    /// </summary>
    private UiImage Row(string name)
    {
        foreach (var o in shell.World.Objects)
            if (o.Name == name && o.ActiveInHierarchy && o.GetComponent<UiButton>() is not null) return o.GetComponent<UiImage>()!;
        throw new InvalidOperationException($"no row {name} is showing");
    }

    /// <summary>
    /// The value text is a child named "Value" under the row, so it is found through its parent's
    /// name.
    /// </summary>
    private string Value(string row)
    {
        foreach (var o in shell.World.Objects)
            if (o.Name == "Value" && o.Transform.Parent?.SceneObject.Name == row) return o.GetComponent<UiText>()!.Text;
        throw new InvalidOperationException($"no value on row {row}");
    }

    private sealed class Host : IShellHost
    {
        public ShellMenu? Menu { get; set; }
        public List<string> Calls { get; } = [];
        public int SceneIndex { get; set; }

        /// <summary>
        /// Recording comes first, then the menu is closed, because leaving the pause screen is the
        /// host's part in a resume.
        /// </summary>
        public void Resume()
        {
            Calls.Add(nameof(Resume));
            Menu?.Close();
        }

        public void Restart() => Calls.Add(nameof(Restart));
        public void QuitToMenu() => Calls.Add(nameof(QuitToMenu));
        public void QuitGame() => Calls.Add(nameof(QuitGame));
    }
}
