/*
 * Covers the menu's showroom: browsing and selecting vehicles, the ratings and labels shown for
 * one, and the camera's orbit around it. Browsing moves CurrentVehicleNumber, an index into
 * vehicleSetting, and the next frame carries it to the store and the models. The orbit lives in
 * OrbitStep, which each frame eases towards a target set by the touches or by idling. The orbit
 * tests read it before a frame and work out the expected value with MenuTestHost.Frame.
 */
using System.Numerics;
using Kestrova.Engine.Input;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Settings;
using Kestrova.Engine.UI;
using Kestrova.Game.Boot;

namespace Kestrova.Game.Tests.Menu;

public class MenuShowroomTests
{
    /// <summary>
    /// The vehicles are numbered 0 to 16, so next from 16 gives 0 and previous from 0 gives 16; the
    /// rows from 7 show the plain step.
    /// </summary>
    [Theory]
    [InlineData(16, "NextVehicleButton", 0)]
    [InlineData(0, "PreviousVehicleButton", 16)]
    [InlineData(7, "NextVehicleButton", 8)]
    [InlineData(7, "PreviousVehicleButton", 6)]
    public void Browsing_wraps_at_both_ends_and_the_next_frame_stores_the_new_number(int from, string button, int to)
    {
        var settings = new SettingsStore();
        settings.SetInt(SettingsKeys.CurrentVehicle, from);
        using var test = new MenuTestHost(settings).Started();
        test.Click("VehiclesButton");

        test.Click(button);
        // The click alone stores nothing; the frame stepped below does the writing.
        Assert.Equal(from, settings.GetInt(SettingsKeys.CurrentVehicle));
        test.Step();

        Assert.Equal(to, test.Menu.CurrentVehicleNumber);
        Assert.Equal(to, settings.GetInt(SettingsKeys.CurrentVehicle));
        Assert.Equal(to, settings.GetInt(SettingsKeys.SelectCarNumber));
        // Exactly one model may be active, or two vehicles would stand in the same place.
        Assert.Single(test.Menu.vehicleSetting, v => v.vehicle!.ActiveSelf);
        Assert.True(test.Menu.vehicleSetting[to].vehicle!.ActiveSelf);
    }

    [Fact]
    public void The_select_button_stores_the_shown_vehicle_at_once_and_returns_to_the_main_panel()
    {
        using var test = new MenuTestHost().Started();
        test.Click("VehiclesButton");
        test.Click("NextVehicleButton");

        // No frame runs between the two clicks, so the button must store the shown vehicle itself:
        // from 0, one step on, is 1.
        test.Click("SelectCarButton");

        Assert.Equal(1, test.Settings.GetInt(SettingsKeys.SelectCarNumber));
        Assert.True(test.IsShown("MainMenu"));
    }

    [Fact]
    public void The_frame_shows_the_ratings_name_bought_label_and_the_stored_balance()
    {
        var settings = new SettingsStore();
        settings.SetInt(SettingsKeys.GameScore, 3750);
        settings.SetInt(SettingsKeys.CurrentVehicle, 2);
        using var test = new MenuTestHost(settings).Started();
        var gui = test.Menu.menuGUI;
        // The ratings count to 100 and the sliders to 1, so a rating of 80 would show as 0.8.
        var power = test.Menu.vehicleSetting[2].vehiclePower;

        Assert.Equal(power.speed / 100f, gui.VehicleSpeed!.Value, 5);
        Assert.Equal(power.braking / 100f, gui.VehicleBraking!.Value, 5);
        Assert.Equal(power.nitro / 100f, gui.VehicleNitro!.Value, 5);
        // What shows is the bar each slider feeds.
        var speedBar = gui.VehicleSpeed.SceneObject.Parent!.Find("Fill")!.GetComponent<Kestrova.Engine.UI.UiImage>()!;
        Assert.Equal(power.speed / 100f, speedBar.FillAmount, 5);
        Assert.Equal(test.Menu.vehicleSetting[2].name, gui.VehicleName!.Content);
        // Vehicle 2 counts as bought with no purchase in the store, so the customize panel shows
        // and the buy panel is hidden.
        Assert.Equal("BOUGHT", gui.VehiclePrice!.Content);
        Assert.Equal("3750", gui.GameScore!.Content);
        Assert.True(gui.customizeVehicle!.ActiveSelf);
        Assert.False(gui.buyNewVehicle!.ActiveSelf);
    }

    [Fact]
    public void The_idle_orbit_eases_towards_a_tenth_of_a_degree_per_frame_and_widens_the_view_to_60()
    {
        using var test = new MenuTestHost().Started();
        var camera = test.Menu.GetComponent<Camera>()!;
        camera.FieldOfView = 40f;
        float x = test.Menu.OrbitStep;

        test.Step();

        float dt = MenuTestHost.Frame;
        // Each frame closes 3 × dt of the gap to 0.1, which is a twentieth of it at 60 frames a
        // second.
        Assert.Equal(x + (0.1f - x) * 3f * dt, test.Menu.OrbitStep, 5);
        // The view closes dt of its gap to 60: from 40 that is 20 / 60, giving about 40.33.
        Assert.Equal(40f + 20f * dt, camera.FieldOfView, 4);
    }

    [Fact]
    public void A_drag_on_the_main_panel_aims_at_twice_the_speed_and_clamps_then_narrows_the_view()
    {
        using var test = new MenuTestHost().Started();
        var camera = test.Menu.GetComponent<Camera>()!;
        // Above the limit of 60 on purpose, to show that the clamp comes before the easing.
        camera.FieldOfView = 65f;
        float x = test.Menu.OrbitStep;

        test.StepWith(input => input.AddTouch(new Touch(0, TouchPhase.Moved, new Vector2(900f, 500f), new Vector2(5f, 0f))));

        float dt = MenuTestHost.Frame;
        // The finger moved 5 across, so the step aims at 2 × 5 = 10.
        Assert.Equal(x + (10f - x) * 3f * dt, test.Menu.OrbitStep, 4);
        // Clamped to 60 and then eased towards 50, the view ends near 59.83; easing straight from
        // 65 would give 64.75.
        Assert.Equal(60f + (50f - 60f) * dt, camera.FieldOfView, 4);
    }

    [Fact]
    public void A_resting_finger_keeps_the_last_step_and_the_view()
    {
        using var test = new MenuTestHost().Started();
        var camera = test.Menu.GetComponent<Camera>()!;
        // A moving finger first, so that the step is away from its idle target and any easing in
        // the next frame would show.
        test.StepWith(input => input.AddTouch(new Touch(0, TouchPhase.Moved, Vector2.Zero, new Vector2(-3f, 0f))));
        float x = test.Menu.OrbitStep;
        float fov = camera.FieldOfView;

        test.StepWith(input => input.AddTouch(new Touch(0, TouchPhase.Stationary, Vector2.Zero, Vector2.Zero)));

        // Compared without tolerance, since a resting finger must leave both values untouched.
        Assert.Equal(x, test.Menu.OrbitStep);
        Assert.Equal(fov, camera.FieldOfView);
    }

    /// <summary>
    /// Two cases that must not steer the orbit: two fingers on panel 0, and a single finger on
    /// panel 4.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 4)]
    public void Two_fingers_or_one_on_the_level_panel_leave_the_orbit_idle(bool twoFingers, int panel)
    {
        using var test = new MenuTestHost().Started();
        test.Menu.CurrentPanel(panel);
        float x = test.Menu.OrbitStep;

        test.StepWith(input =>
        {
            input.AddTouch(new Touch(0, TouchPhase.Moved, Vector2.Zero, new Vector2(2f, 0f)));
            if (twoFingers) input.AddTouch(new Touch(1, TouchPhase.Moved, Vector2.Zero, new Vector2(2f, 0f)));
        });

        // The step still aims at the idle 0.1; a drag of 2 taken as steering would have aimed at
        // 4.
        Assert.Equal(x + (0.1f - x) * 3f * MenuTestHost.Frame, test.Menu.OrbitStep, 5);
    }

    [Fact]
    public void The_camera_circles_the_vehicle_root_keeping_its_distance()
    {
        using var test = new MenuTestHost().Started();
        var camera = test.Menu.Transform;
        var root = test.Menu.vehicleRoot!.Position;
        var before = camera.Position;

        test.Step(60);

        Assert.NotEqual(before, camera.Position);
        // Distance is measured on the ground plane alone, with the height checked apart. Three
        // decimals leave room for the rounding that sixty small turns add up.
        Assert.Equal(Vector2.Distance(new(before.X, before.Z), new(root.X, root.Z)), Vector2.Distance(new(camera.Position.X, camera.Position.Z), new(root.X, root.Z)), 3);
        Assert.Equal(before.Y, camera.Position.Y, 4);
    }
}
