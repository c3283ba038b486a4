using Kestrova.Vehicles;

namespace Kestrova.Content.TestDrive;

/// <summary>The presets the test ground offers by vehicle number, spread from slow and soft to quick and sharp.</summary>
public static class TestDriveVehicles
{
    public const int Count = 17;

    public static VehiclePreset Preset(int number)
    {
        int n = Math.Clamp(number, 0, Count - 1);
        return VehiclePreset.FromRatings(speed: 40 + n * 3, braking: 50 + n * 3, nitro: 30 + n * 4);
    }
}
