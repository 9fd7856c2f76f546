namespace Engine;

/// The left stick's two axes, each from -1 to 1: x right, y down (as screen pixels run).
public enum GamepadAxis
{
    LeftX,
    LeftY,
}
