using System.Globalization;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Kestrova.Game.Boot;
using Kestrova.Vehicles;

namespace Kestrova.Content.Ui;

/// <summary>
/// The player vehicle's speed, in km/h or mph as the player chose, gear and nitro tank. Speed and gear
/// are rewritten only when the shown number changes, into buffers the texts keep, so driving costs no
/// strings.
/// </summary>
public sealed class Speedometer : Component
{
    public const float MilesPerKilometre = 0.621371f;

    private readonly char[] digits = new char[12];
    private int shownSpeed = -1;
    private int shownGear = int.MinValue;
    private bool mph;

    public UiText? Speed { get; set; }

    /// <summary>The unit beside the speed.</summary>
    public UiText? Unit { get; set; }
    public UiText? Gear { get; set; }
    public UiImage? NitroFill { get; set; }

    protected override void OnStart()
    {
        mph = PlayerPreferences.SpeedInMph(Host.Settings);
        if (Unit != null) Unit.Content = mph ? "mph" : "km/h";
    }

    protected override void OnFrame()
    {
        if (VehicleController.Instance is not { IsLive: true } car) return;
        int speed = (int)MathF.Round(mph ? car.SpeedKmh * MilesPerKilometre : car.SpeedKmh);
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
