/*
 * Checks that the showroom camera keeps the shown vehicle inside the frame rectangle its panel
 * reserves for it. Each test opens a panel, steps until the camera has settled, then compares the
 * frame with the vehicle's outline, which Projected works out from the mesh vertices and the
 * camera's pose. Both are in reference pixels, so they compare directly whatever the window size.
 * The aspect ratio given to Projected must match the ScreenSize set on the host.
 */
using System.Numerics;
using Kestrova.Content.Menu;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Kestrova.Game.Menu;

namespace Kestrova.Game.Tests.Menu;

public class ShowroomFramingTests
{
    /// <summary>
    /// Gives 34 cases, each of the 17 vehicles in a 4:3 and a 16:9 window, since the width the
    /// camera sees changes with the aspect ratio.
    /// </summary>
    public static TheoryData<int, int, int> VehiclesAndWindows()
    {
        var cases = new TheoryData<int, int, int>();
        for (int vehicle = 0; vehicle < 17; vehicle++)
        {
            cases.Add(vehicle, 800, 600);
            cases.Add(vehicle, 1280, 720);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(VehiclesAndWindows))]
    public void Every_vehicle_fills_the_room_between_the_showroom_arrows_from_every_side(int vehicle, int width, int height)
    {
        using var test = new MenuTestHost().Started();
        test.Host.Input.ScreenSize = new Vector2(width, height);
        test.Menu.CurrentPanel((int)MainMenu.Panels.SelectVehicle);
        // A fresh store starts the menu at vehicle 0, so this many steps forward end on the wanted
        // number.
        for (int i = 0; i < vehicle; i++) test.Menu.NextVehicle();
        // 180 frames are three seconds, time for the camera to finish easing before the first
        // look.
        test.Step(180);

        var frame = Frame("SelectVehicle", test);
        // Half a turn of the slow orbit, looked at every so often: the vehicle never leaves its room.
        var extent = Vector2.Zero;
        for (int look = 0; look < 12; look++)
        {
            var (min, max) = Projected(test, vehicle, width / (float)height);
            AssertInside(frame, min, max, $"vehicle {vehicle} at {width}x{height}, look {look}");
            // Keeps the largest share of the room reached on each axis over all looks: 450 pixels
            // across a 500 pixel frame counts as 0.9. A vehicle seen end-on in one look can still
            // pass on another.
            extent = Vector2.Max(extent, (max - min) / new Vector2(frame.Width, frame.Height));
            test.Step(150);
        }
        // And it is framed, not lost in the room: it reaches across or up most of it.
        Assert.True(MathF.Max(extent.X, extent.Y) > 0.85f, $"vehicle {vehicle} fills only {extent} of its room");
    }

    [Fact]
    public void A_van_is_seen_from_further_off_than_a_micro_car_and_the_camera_eases_between_them()
    {
        using var test = new MenuTestHost().Started();
        test.Menu.CurrentPanel((int)MainMenu.Panels.SelectVehicle);
        var framing = test.Menu.GetComponent<ShowroomCamera>()!;
        Browse(test, to: 10);
        test.Step(240);
        float micro = framing.Distance;

        Browse(test, to: 7);
        test.Step();
        // Read one frame after the switch. The range asserted below needs it to have left the
        // micro car's distance and still be at least 0.5 short of the van's, which rules out both
        // a stuck camera and a jump.
        float easing = framing.Distance;
        test.Step(240);
        float van = framing.Distance;

        Assert.True(van > micro * 1.3f, $"van {van:0.00} m, micro car {micro:0.00} m");
        Assert.InRange(easing, micro + 0.001f, van - 0.5f);
    }

    [Fact]
    public void On_the_main_panel_the_vehicle_stands_right_of_the_button_column()
    {
        using var test = new MenuTestHost().Started();
        test.Host.Input.ScreenSize = new Vector2(800, 600);
        test.Step(180);

        var (min, max) = Projected(test, 0, 800f / 600f);
        var frame = Frame("MainMenu", test);
        AssertInside(frame, min, max, "vehicle 0 on the main panel");
        var column = test.Host.ActiveScene!.Find("MenuColumn")!.GetComponent<UiRect>()!.WorldRect;
        Assert.True(min.X > column.X + column.Width, "the vehicle reaches under the button column");
    }

    [Theory]
    [InlineData("SelectVehicle")]
    [InlineData("MainMenu")]
    public void Nothing_on_a_panel_stands_in_the_room_its_vehicle_is_framed_in(string panelName)
    {
        using var test = new MenuTestHost().Started();
        // The same text names both the enum member and the panel's scene object, so the two must
        // stay spelled alike.
        var panel = (MainMenu.Panels)Enum.Parse(typeof(MainMenu.Panels), panelName);
        test.Menu.CurrentPanel((int)panel);
        // Past the fade that brings the menu in.
        test.Step(60);
        var frame = Frame(panelName, test);

        var layout = new UiLayout();
        layout.Rebuild(test.Host.ActiveScene);
        // A widget counts even when it draws nothing, while an image counts only if not fully
        // transparent and a text only if it has content. The canvas is left out by name.
        var inTheWay = layout.Elements
            .Where(e => e.Image is { Color.A: > 0f } || e.Text is { Content.Length: > 0 } || e.Widget != null)
            .Where(e => e.Node.Name != "Canvas" && Overlap(e.Rect, frame))
            .Select(e => e.Node.Name)
            .ToList();
        Assert.Empty(inTheWay);
    }

    /// <summary>
    /// Goes forward only, so getting from 10 to 7 relies on NextVehicle wrapping round after the
    /// last vehicle. A number that never comes up would loop for ever.
    /// </summary>
    private static void Browse(MenuTestHost test, int to)
    {
        while (test.Menu.CurrentVehicleNumber != to) test.Menu.NextVehicle();
    }

    /// <summary>
    /// Looks inside the panel first, because each panel has its own frame under the same name.
    /// </summary>
    private static UiRectangle Frame(string panelName, MenuTestHost test) =>
        test.Host.ActiveScene!.Find(panelName)!.Find(MainMenuScene.VehicleFrameName)!.GetComponent<UiRect>()!.WorldRect;

    /// <summary>Where the shown vehicle's meshes fall on the screen, in reference pixels, as the menu's camera sees them.</summary>
    private static (Vector2 Min, Vector2 Max) Projected(MenuTestHost test, int vehicle, float aspect)
    {
        var camera = test.Menu.GetComponent<Camera>()!;
        var eye = camera.Transform.Position;
        var toCamera = Quaternion.Inverse(camera.Transform.Rotation);
        // Dividing by 360 turns degrees into radians and halves the angle at once: a 60 degree
        // view gives tan 30°, about 0.577, and at 4:3 a horizontal 0.770.
        float tanV = MathF.Tan(camera.FieldOfView * MathF.PI / 360f), tanH = tanV * aspect;
        var renderers = new List<MeshRenderer>();
        test.Menu.vehicleSetting[vehicle].vehicle!.GetComponentsInChildren(renderers);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var renderer in renderers)
        {
            var world = renderer.Transform.WorldMatrix;
            foreach (var local in renderer.Mesh!.Positions)
            {
                var seen = Vector3.Transform(Vector3.Transform(local, world) - eye, toCamera);
                // A point behind the camera would be divided by a negative depth and land mirrored
                // on the screen, where it could pass for a visible one.
                Assert.True(seen.Z > 0f, "part of the vehicle is behind the camera");
                // A point straight ahead lands at half the width and height; one with X equal to Z
                // * tanH lands on the right edge. Y is subtracted because screen coordinates grow
                // downwards.
                var point = new Vector2((0.5f + 0.5f * seen.X / (seen.Z * tanH)) * UiRect.ReferenceWidth, (0.5f - 0.5f * seen.Y / (seen.Z * tanV)) * UiRect.ReferenceHeight);
                min = Vector2.Min(min, point);
                max = Vector2.Max(max, point);
            }
        }
        return (min, max);
    }

    private static void AssertInside(UiRectangle frame, Vector2 min, Vector2 max, string what)
    {
        const float slack = 2f;
        Assert.True(min.X >= frame.X - slack && min.Y >= frame.Y - slack && max.X <= frame.X + frame.Width + slack && max.Y <= frame.Y + frame.Height + slack,
            $"{what}: seen over {min}–{max}, outside its room {frame}");
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at 10 and one starting at 10 are apart.
    /// </summary>
    private static bool Overlap(UiRectangle a, UiRectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
