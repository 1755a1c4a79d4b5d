using Sinkhole.Engine.Core;
using Sinkhole.Engine.Input;

using Sinkhole.Game.Scenes;
namespace Sinkhole.Game.Terrain;

/// <summary>
/// Leaves the dig site for the pre-match screen, by the Back button or Backspace (Esc belongs to the
/// window, which pauses on it).
/// </summary>
public sealed class DigSiteExit : Component
{
    protected override void Update()
    {
        if (World.Input.IsKeyPressed(Key.Backspace))
        {
            Leave();
        }
    }

    public void Leave()
    {
        if (!World.SceneLoadPending)
        {
            World.LoadScene(GameScenes.Arena);
        }
    }
}
