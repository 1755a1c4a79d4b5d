namespace Sinkhole.Game.Shell;

/// <summary>What the pause menu asks of the window that runs the game.</summary>
public interface IShellHost
{
    /// <summary>The scene being played, for the restart button's caption.</summary>
    int SceneIndex { get; }

    /// <summary>Every screen is closed: the game goes on.</summary>
    void Resume();

    void Restart();

    void QuitToMenu();

    void QuitGame();
}
