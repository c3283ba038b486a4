namespace Kestrova.Vehicles;

/// <summary>Who feeds the vehicle: the on-screen touch controls, or the vehicle reading the keyboard itself.</summary>
public enum ControllerType
{
    /// <summary>The on-screen controls drive the vehicle; keyboard and gamepad press their buttons.</summary>
    Touch,

    /// <summary>The vehicle reads the keyboard and gamepad itself; the on-screen controls stand aside.</summary>
    Keyboard,
}
