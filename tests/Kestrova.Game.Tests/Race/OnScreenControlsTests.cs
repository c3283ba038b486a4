using System.Numerics;
using Kestrova.Engine.Input;
using Kestrova.Game.Components;
using Kestrova.Vehicles;

namespace Kestrova.Game.Tests.Race;

/// <summary>Which driving widgets are on screen, by scheme, by the device in the player's hands and by the "On-screen controls" setting.</summary>
public sealed class OnScreenControlsTests
{
    public enum Device { None, Keyboard, Gamepad, Touch }

    /// <summary>The widgets of each scheme, as the kit shows them (pedals, hand brake and nitro in every scheme).</summary>
    private static readonly Dictionary<ControlScheme, string[]> SchemeWidgets = new()
    {
        [ControlScheme.Buttons] = ["Gas", "Brake", "HandBrake", "Nitro", "Left", "Right"],
        [ControlScheme.Tilt] = ["Gas", "Brake", "HandBrake", "Nitro"],
        [ControlScheme.SteeringWheel] = ["Gas", "Brake", "HandBrake", "Nitro", "SteeringWheel"],
        [ControlScheme.Joystick] = ["Gas", "Brake", "HandBrake", "Nitro", "Joystick"],
    };

    private static readonly string[] AllWidgets = ["Gas", "Brake", "HandBrake", "Nitro", "Left", "Right", "SteeringWheel", "Joystick"];

    public static TheoryData<ControlScheme, OnScreenControlsMode, Device, bool> Table()
    {
        var table = new TheoryData<ControlScheme, OnScreenControlsMode, Device, bool>();
        foreach (var scheme in Enum.GetValues<ControlScheme>())
        {
            foreach (var device in Enum.GetValues<Device>())
            {
                table.Add(scheme, OnScreenControlsMode.Auto, device, device == Device.Touch);
                table.Add(scheme, OnScreenControlsMode.Always, device, true);
                table.Add(scheme, OnScreenControlsMode.Never, device, false);
            }
        }
        return table;
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void The_schemes_widgets_show_by_the_setting_and_the_device_in_use(ControlScheme scheme, OnScreenControlsMode mode, Device device, bool shown)
    {
        var settings = RaceTestHost.Stored(map: 2, position: 1, index: 0);
        settings.SetInt("OnScreenControls", (int)mode);
        using var test = new RaceTestHost(settings);
        VehicleKitSettings.Of(test.Host).SelectScheme(scheme);
        test.Started();
        Use(test, device);
        test.Run(1f);

        var expected = shown ? SchemeWidgets[scheme] : [];
        Assert.Equal(expected.Order(), AllWidgets.Where(name => test.Object(name).ActiveSelf).Order());
        // The pause button is the HUD's, not a driving widget: it stays in every case.
        Assert.True(test.Object("PauseButton").ActiveInHierarchy);
    }

    [Fact]
    public void In_auto_the_widgets_come_with_a_touch_and_fade_after_a_few_seconds_of_keys()
    {
        var settings = RaceTestHost.Stored(map: 2, position: 1, index: 0);
        using var test = new RaceTestHost(settings).Started();
        var presence = test.Find<OnScreenControlsPresence>("DrivingControls");
        Assert.False(test.Object("Gas").ActiveSelf);

        test.Touch(new Vector2(960f, 200f));
        test.Step();
        test.Lift();
        test.Step();
        Assert.True(test.Object("Gas").ActiveSelf);
        Assert.Equal(1f, presence.Opacity);

        test.Hold(Key.Up);
        test.Run(OnScreenControlsPresence.KeysBeforeFade - 0.5f);
        Assert.Equal(1f, presence.Opacity);
        test.Run(0.5f + OnScreenControlsPresence.FadeSeconds / 2f);
        Assert.InRange(presence.Opacity, 0.2f, 0.8f);
        test.Run(OnScreenControlsPresence.FadeSeconds);
        Assert.Equal(0f, presence.Opacity);
        Assert.False(test.Object("Gas").ActiveSelf);
        // Hidden, the keys still drive: the gas is pressed.
        Assert.Equal(1f, test.Controls.GasInput);
    }

    private static void Use(RaceTestHost test, Device device)
    {
        switch (device)
        {
            case Device.Keyboard: test.Hold(Key.Up); break;
            case Device.Gamepad: test.Hold(GamepadButton.FaceDown); break;
            // A finger on an empty part of the sky, so it presses no widget.
            case Device.Touch: test.Touch(new Vector2(960f, 200f)); break;
        }
    }
}
