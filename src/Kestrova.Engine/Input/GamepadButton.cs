namespace Kestrova.Engine.Input;

/// <summary>
/// The buttons of a gamepad by place: the face buttons bottom, right, left and top (A, B, X, Y on one
/// layout; cross, circle, square, triangle on another), shoulders, the middle buttons, stick clicks and
/// the direction pad. Touchpad is the press of a pad some controllers have; most desktop drivers do not report it.
/// </summary>
public enum GamepadButton
{
    FaceDown,
    FaceRight,
    FaceLeft,
    FaceUp,
    LeftBumper,
    RightBumper,
    Back,
    Start,
    Guide,
    LeftStick,
    RightStick,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    Touchpad,
}
