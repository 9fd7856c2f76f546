namespace Engine;

/// The gamepad buttons the host reports, named by where they sit (the face buttons by compass point, so no maker's
/// lettering is assumed).
public enum GamepadButton
{
    None,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    Select,
    Start,
}
