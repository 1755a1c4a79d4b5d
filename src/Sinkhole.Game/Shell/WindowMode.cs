/*
 * Names the window's two display modes; Windowed, being zero, is the default value.
 */
namespace Sinkhole.Game.Shell;

public enum WindowMode
{
    Windowed,
    Fullscreen,
}
