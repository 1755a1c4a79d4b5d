using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Game.Menu;
using Sinkhole.Game.Shell;

namespace Sinkhole.Desktop;

/// <summary>
/// The window's side of the pause menu: the game's clock stops while any shell screen is open, and
/// the menu's buttons restart, leave or end the game through here.
/// </summary>
internal sealed class ShellHost : IShellHost
{
    private readonly World game;
    private readonly PauseSwitch pause = new();
    private bool playAfterLoad;

    public ShellHost(World game, World shellWorld, GameSettings settings)
    {
        this.game = game;
        ShellWorld = shellWorld;
        Menu = ShellMenu.Build(shellWorld, settings, this);
    }

    public World ShellWorld { get; }
    public ShellMenu Menu { get; }
    public bool QuitAsked { get; private set; }
    public int SceneIndex => game.CurrentSceneIndex;

    public void Open(ShellScreen screen)
    {
        if (screen == ShellScreen.None) return;
        pause.Pause(game.Time);
        Menu.Open(screen);
    }

    public void Resume()
    {
        Menu.Close();
        pause.Resume(game.Time);
    }

    public void Restart()
    {
        // The arena restarts from its pre-match screen; pressing PLAY for the player makes it a restart of the match.
        playAfterLoad = game.CurrentSceneIndex == 0;
        Load(game.CurrentSceneIndex);
    }

    public void QuitToMenu() => Load(0);

    public void QuitGame() => QuitAsked = true;

    /// <summary>Runs once a frame after the game's frame: finishes what a restart began.</summary>
    public void AfterGameFrame()
    {
        if (!playAfterLoad || game.SceneLoadPending) return;
        playAfterLoad = false;
        game.FindComponent<MenuPlayControl>()?.Play();
    }

    private void Load(int scene)
    {
        Resume();
        game.LoadScene(scene);
    }
}
