/*
 * Builds a UIManager with its references wired to empty components, so stage state changes can be
 * tested without artwork. Build makes the screen and Shown reads it back, counting a panel as
 * shown only when it is opaque, interactable and blocks the pointer together. UIManagerTests
 * indexes that result by GameState, so its order must match the enum.
 */
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;
using Sinkhole.Game.RunnerStage;

namespace Sinkhole.Tests.RunnerStage;

/// <summary>A bare stage screen: the four panels, the progress bar and the level label, nothing drawn.</summary>
internal static class StageScreens
{
    public static UIManager Build(World world)
    {
        UIManager manager = null!;
        world.Build(() =>
        {
            var root = world.CreateObject("stage-ui");
            manager = root.AddComponent<UIManager>();
            manager.MENU = Panel(world, root, "MENU");
            manager.GAME = Panel(world, root, "GAME");
            manager.LEVELCOMPLETE = Panel(world, root, "LEVELCOMPLETE");
            manager.GAMEOVER = Panel(world, root, "GAMEOVER");
            manager.progressBar = world.CreateObject("progress", root.Transform).AddComponent<UiSlider>();
            manager.levelText = world.CreateObject("level", root.Transform).AddComponent<UiText>();
        });
        // If no other manager is live, this one is already registered as the instance on return,
        // before any frame runs.
        return manager;
    }

    public static PanelGroup Panel(World world, SceneObject parent, string name) =>
        world.CreateObject(name, parent.Transform).AddComponent<PanelGroup>();

    /// <summary>Which panels show, in the order MENU, GAME, LEVELCOMPLETE, GAMEOVER.</summary>
    public static bool[] Shown(UIManager m) => new[] { m.MENU!, m.GAME!, m.LEVELCOMPLETE!, m.GAMEOVER! }
        .Select(p => p.Alpha == 1f && p.Interactable && p.BlocksPointer).ToArray();
}
