using System.Globalization;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Kestrova.Game.Boot;
using Kestrova.Game.Race;
using Kestrova.Vehicles;

namespace Kestrova.Content.Ui;

/// <summary>
/// The player vehicle's speed, in km/h or mph as the player chose, gear and nitro tank. Speed and gear
/// are rewritten only when the shown number changes, into buffers the texts keep, so driving costs no
/// strings.
/// </summary>
public sealed class Speedometer : RaceComponent
{
    public const float MilesPerKilometre = 0.621371f;

    private readonly char[] digits = new char[12];
    private int shownSpeed = -1;
    private int shownGear = int.MinValue;
    private bool mph;

    public UiText Speed { get; set; } = null!;

    /// <summary>The unit beside the speed.</summary>
    public UiText Unit { get; set; } = null!;
    public UiText Gear { get; set; } = null!;
    public UiImage NitroFill { get; set; } = null!;

    protected override void CheckWiring(SceneWiring wiring)
    {
        base.CheckWiring(wiring);
        wiring.Require(Speed, nameof(Speed));
        wiring.Require(Unit, nameof(Unit));
        wiring.Require(Gear, nameof(Gear));
        wiring.Require(NitroFill, nameof(NitroFill));
    }

    protected override void OnStart()
    {
        mph = PlayerPreferences.SpeedInMph(Host.Settings);
        Unit.Content = mph ? "mph" : "km/h";
    }

    protected override void OnFrame()
    {
        if (Race.Car is not { IsLive: true } car) return;
        int speed = (int)MathF.Round(mph ? car.SpeedKmh * MilesPerKilometre : car.SpeedKmh);
        if (speed != shownSpeed)
        {
            speed.TryFormat(digits, out int written, provider: CultureInfo.InvariantCulture);
            Speed.SetContent(digits.AsSpan(0, written));
            shownSpeed = speed;
        }
        if (car.Gear != shownGear)
        {
            shownGear = car.Gear;
            Gear.SetContent(GearName(shownGear));
        }
        NitroFill.FillAmount = car.NitroTank;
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
