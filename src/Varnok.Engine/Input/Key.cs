namespace Varnok.Engine.Input;

public enum Key
{
    None,
    Tab,
    LeftShift,
    RightShift,
    LeftControl,
    RightControl,
    Enter,
    Escape,
    Backspace,
    Delete,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    A,
    C,
    V,
    X,
    Space,
}
