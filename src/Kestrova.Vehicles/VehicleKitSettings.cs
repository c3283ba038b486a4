using Kestrova.Engine;

namespace Kestrova.Vehicles;

/// <summary>
/// The vehicle kit's global settings, kept by the game's host across its scenes: the game always
/// drives through the touch controls (keyboard and gamepad feed them), in the scheme the settings
/// panel selected last. Each host has its own, so two games (or two tests) never share them.
/// </summary>
public sealed class VehicleKitSettings
{
    public ControllerType ControllerType { get; set; } = ControllerType.Touch;

    public ControlScheme SelectedScheme { get; private set; } = ControlScheme.Buttons;

    /// <summary>The settings of <paramref name="host"/>'s game.</summary>
    public static VehicleKitSettings Of(GameHost host) => host.Services.GetOrAdd<VehicleKitSettings>();

    public void SelectScheme(ControlScheme scheme)
    {
        if (Enum.IsDefined(scheme)) SelectedScheme = scheme;
    }
}
