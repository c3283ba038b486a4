using Kestrova.Engine.Input;
using Kestrova.Game.Boot;
using Kestrova.Game.Menu;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Kestrova.Vehicles;

namespace Kestrova.Content.TestDrive;

/// <summary>
/// The test ground's speedometer (speed, gear and the nitro tank of the player vehicle) and its scheme
/// switch: it starts in the scheme the settings store holds, and the keys 1 to 4 pick buttons, tilt,
/// steering wheel or joystick so each can be tried on the spot. R puts a car that rolled over back on
/// its wheels where it lies. The graphics quality is the stored one (the first-start level when none
/// is stored), and Q steps through the levels to compare them.
/// </summary>
public sealed class TestDriveHud : Component
{
    /// <summary>Read-outs made once, at the start, so a changing speed allocates nothing while driving.</summary>
    private readonly string[] speedTexts = Enumerable.Range(0, 600).Select(kmh => $"{kmh} km/h").ToArray();
    private readonly string?[] gearTexts = new string?[16];
    private int shownSpeed = -1;
    private int shownGear = int.MinValue;
    private ControlScheme? shownScheme;

    public UiText? Speed { get; set; }
    public UiText? Gear { get; set; }
    public UiImage? NitroFill { get; set; }
    public UiText? Scheme { get; set; }

    /// <summary>The scheme in words, with how to steer in it where that is not plain.</summary>
    public static string SchemeLine(ControlScheme scheme) => scheme switch
    {
        ControlScheme.Tilt => "Tilt: hold right Ctrl and move the mouse, or use the left stick (keys 1-4 switch)",
        ControlScheme.SteeringWheel => "Steering wheel: drag the wheel round (keys 1-4 switch)",
        ControlScheme.Joystick => "Joystick: push the stick (keys 1-4 switch)",
        _ => "Buttons: press < and > to steer (keys 1-4 switch)",
    };

    /// <summary>Lifts the player's car of <paramref name="scene"/> a metre, upright and facing the way it pointed, and stops it.</summary>
    public static void Recover(Scene scene)
    {
        if (VehicleController.Instance(scene) is not { IsLive: true, Body: { } body } car) return;
        var forward = car.Transform.Forward;
        float yaw = MathF.Atan2(forward.X, forward.Z);
        car.Transform.SetPositionAndRotation(car.Transform.Position + System.Numerics.Vector3.UnitY, System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, yaw));
        body.Velocity = System.Numerics.Vector3.Zero;
        body.AngularVelocity = System.Numerics.Vector3.Zero;
    }

    protected override void OnStart()
    {
        PlayerPreferences.ApplyQualityAndScheme(Host);
    }

    protected override void OnFrame()
    {
        var input = Host.Input;
        var kit = VehicleKitSettings.Of(Host);
        if (input.GetKeyDown(Key.Digit1)) kit.SelectScheme(ControlScheme.Buttons);
        if (input.GetKeyDown(Key.Digit2)) kit.SelectScheme(ControlScheme.Tilt);
        if (input.GetKeyDown(Key.Digit3)) kit.SelectScheme(ControlScheme.SteeringWheel);
        if (input.GetKeyDown(Key.Digit4)) kit.SelectScheme(ControlScheme.Joystick);
        if (input.GetKeyDown(Key.R)) Recover(SceneObject.Scene);
        if (input.GetKeyDown(Key.Q)) Host.Quality.SetLevel((Host.Quality.CurrentIndex + 1) % Host.Quality.Levels.Count);
        if (Scheme != null && shownScheme != kit.SelectedScheme)
        {
            shownScheme = kit.SelectedScheme;
            Scheme.Content = SchemeLine(shownScheme.Value);
        }

        if (VehicleController.Instance(SceneObject.Scene) is not { IsLive: true } car) return;
        int speed = (int)MathF.Round(car.SpeedKmh);
        if (Speed != null && speed != shownSpeed)
        {
            int index = Math.Clamp(speed, 0, speedTexts.Length - 1);
            Speed.Content = speedTexts[index];
            shownSpeed = speed;
        }
        if (Gear != null && car.Gear != shownGear)
        {
            int index = Math.Clamp(car.Gear + 2, 0, gearTexts.Length - 1);
            Gear.Content = gearTexts[index] ??= car.Gear switch { AutomaticGearbox.Reverse => "R", AutomaticGearbox.Neutral => "N", var g => g.ToString() };
            shownGear = car.Gear;
        }
        if (NitroFill != null) NitroFill.FillAmount = car.NitroTank;
    }
}
