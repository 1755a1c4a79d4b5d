/*
 * Key values index InputState's flag arrays, which Count sizes, so it must stay last.
 */
namespace Sinkhole.Engine.Input;

/// <summary>The keys the game reads.</summary>
public enum Key
{
    None,
    Space,
    Enter,
    Escape,
    Backspace,
    Delete,
    Tab,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    A,
    C,
    D,
    S,
    W,
    F11,
    Count,
}
