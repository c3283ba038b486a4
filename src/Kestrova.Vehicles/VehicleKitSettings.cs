namespace Kestrova.Vehicles;

/// <summary>
/// The vehicle kit's global settings, kept across scenes: the game always drives through the touch
/// controls (keyboard and gamepad feed them), in the scheme the settings panel selected last.
/// </summary>
public static class VehicleKitSettings
{
    public static ControllerType ControllerType { get; set; } = ControllerType.Touch;

    public static ControlScheme SelectedScheme { get; private set; } = ControlScheme.Buttons;

    public static void SelectScheme(ControlScheme scheme)
    {
        if (Enum.IsDefined(scheme)) SelectedScheme = scheme;
    }
}
