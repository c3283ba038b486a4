namespace Kestrova.Engine.Input;

/// <summary>The analogue controls of a gamepad, named by place, whatever the maker calls them.</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
