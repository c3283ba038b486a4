using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Kestrova.Vehicles;

namespace Kestrova.Content.TestDrive;

/// <summary>The test ground's speedometer: speed, gear and the nitro tank of the player vehicle.</summary>
public sealed class TestDriveHud : Component
{
    private int shownSpeed = -1;
    private int shownGear = int.MinValue;

    public UiText? Speed { get; set; }
    public UiText? Gear { get; set; }
    public UiImage? NitroFill { get; set; }

    protected override void OnFrame()
    {
        if (VehicleController.Instance is not { IsLive: true } car) return;
        int speed = (int)MathF.Round(car.SpeedKmh);
        if (Speed != null && speed != shownSpeed)
        {
            Speed.Content = $"{speed} km/h";
            shownSpeed = speed;
        }
        if (Gear != null && car.Gear != shownGear)
        {
            Gear.Content = car.Gear switch { AutomaticGearbox.Reverse => "R", AutomaticGearbox.Neutral => "N", var g => g.ToString() };
            shownGear = car.Gear;
        }
        if (NitroFill != null) NitroFill.FillAmount = car.NitroTank;
    }
}
