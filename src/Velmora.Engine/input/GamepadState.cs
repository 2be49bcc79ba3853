using System.Numerics;

namespace Velmora.Engine;

/// <summary>One gamepad at one moment: sticks (−1..1, y up), triggers (0..1) and held buttons.</summary>
public readonly record struct GamepadState(
    bool Connected,
    Vector2 LeftStick,
    Vector2 RightStick,
    float LeftTrigger,
    float RightTrigger,
    GamepadButton Buttons)
{
    public static readonly GamepadState Disconnected = default;

    public bool IsDown(GamepadButton button) => button != GamepadButton.None && (Buttons & button) == button;
}
