namespace Kestrova.Vehicles;

/// <summary>How the player steers on the touch controls.</summary>
public enum ControlScheme
{
    /// <summary>On-screen buttons for gas, brake, left and right.</summary>
    Buttons,

    /// <summary>Tilting the device (emulated on a desktop).</summary>
    Tilt,

    /// <summary>An on-screen steering wheel turned by dragging.</summary>
    SteeringWheel,

    /// <summary>An on-screen joystick.</summary>
    Joystick,
}
