namespace Homecast.Engine;

/// <summary>
/// Gamepad buttons by place, not by label: <see cref="South"/> is the lower face button (A on most pads,
/// cross on others), <see cref="East"/> the right one, <see cref="Start"/> the right middle button.
/// </summary>
public enum GamepadButton
{
    None = 0,
    South, East, West, North,
    Start, Select,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftShoulder, RightShoulder,
}
