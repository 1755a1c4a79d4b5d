/*
 * Build adds a single object named RunnerScene to the world it is given.
 */
using Sinkhole.Engine.Core;

namespace Sinkhole.Game.Scenes;

/// <summary>Scene 1: the runner stage.</summary>
public static class RunnerScene
{
    public static void Build(World world)
    {
        world.CreateObject("RunnerScene");
    }
}
