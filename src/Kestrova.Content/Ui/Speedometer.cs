using System.Globalization;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Kestrova.Vehicles;

namespace Kestrova.Content.Ui;

/// <summary>
/// The player vehicle's speed, gear and nitro tank. Speed and gear are rewritten only when the shown
/// number changes, into buffers the texts keep, so driving costs no strings.
/// </summary>
public sealed class Speedometer : Component
{
    private readonly char[] digits = new char[12];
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
            speed.TryFormat(digits, out int written, provider: CultureInfo.InvariantCulture);
            Speed.SetContent(digits.AsSpan(0, written));
            shownSpeed = speed;
        }
        if (Gear != null && car.Gear != shownGear)
        {
            shownGear = car.Gear;
            Gear.SetContent(GearName(shownGear));
        }
        if (NitroFill != null) NitroFill.FillAmount = car.NitroTank;
    }

    /// <summary>R for reverse, N for neutral, else the gear's number.</summary>
    private ReadOnlySpan<char> GearName(int gear)
    {
        if (gear == AutomaticGearbox.Reverse) return "R";
        if (gear == AutomaticGearbox.Neutral) return "N";
        gear.TryFormat(digits, out int written, provider: CultureInfo.InvariantCulture);
        return digits.AsSpan(0, written);
    }
}
