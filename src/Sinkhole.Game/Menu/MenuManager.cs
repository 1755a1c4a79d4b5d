using Sinkhole.Engine.Core;

namespace Sinkhole.Game.Menu;

/// <summary>Scene changes the menu's controls ask for.</summary>
public sealed class MenuManager : Component
{
    public const int RunnerSceneIndex = 1;
    public const int DigSceneIndex = 2;

    /// <summary>Straight to the runner stage, without playing a match first.</summary>
    public void LoadGameScene() => World.LoadScene(RunnerSceneIndex);

    /// <summary>The dig site.</summary>
    public void LoadDigScene() => World.LoadScene(DigSceneIndex);
}
