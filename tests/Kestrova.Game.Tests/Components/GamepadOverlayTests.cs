/*
 * Checks the two gamepad overlays, PS4Controller and XboxOneController, with one shared set of
 * cases. Each Layout builds its overlay and maps common role names such as "face1" to that pad's
 * images and input names, so a case written in roles runs on both. Overlay builds the scene, Feed
 * turns role values into axes and buttons at the start of the frame, and the tests step a frame
 * and compare image colours and stick positions. Buttons found on one pad only are kept in
 * separate lists with a test of their own.
 */
using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.Input;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Kestrova.Game.Components;

namespace Kestrova.Game.Tests.Components;

public class GamepadOverlayTests
{
    private static readonly Color White = new(1f, 1f, 1f, 1f);
    private static readonly Color Black = new(0f, 0f, 0f, 1f);

    /// <summary>The same roles on both layouts: the image each drives and the input name it reads.</summary>
    private static readonly string[] Roles =
    [
        "leftStick", "rightStick", "leftTrigger", "rightTrigger", "leftShoulder", "rightShoulder",
        "face1", "face2", "face3", "face4", "dPadLeft", "dPadUp", "dPadRight", "dPadDown",
    ];

    /// <summary>
    /// SystemInputs and SystemImages run in parallel: the input at index i must light the image at
    /// index i, so both lists have to keep the same order and length. Build adds the overlay
    /// component to the given object and returns its images by role.
    /// </summary>
    private sealed record Layout(string Name, Func<SceneObject, Dictionary<string, UiImage>> Build, Dictionary<string, string> Inputs, string[] SystemInputs, string[] SystemImages);

    private static UiImage Image(SceneObject parent, string name)
    {
        var node = parent.CreateChild(name);
        node.AddComponent<UiRect>().Centered(new Vector2(0.5f, 0.5f), new Vector2(40f, 40f));
        var image = node.AddComponent<UiImage>();
        // The starting colour is neither black, white nor a grey, so an image the overlay never
        // touches fails the colour checks.
        image.Color = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        return image;
    }

    /// <summary>
    /// The keys of Inputs must match the role names used in Cases; a misspelt key would feed 0 for
    /// that role without an error. Sticks need separate keys for x, y and click, while the four pad
    /// directions share the two axes dPadX and dPadY.
    /// </summary>
    private static readonly Layout Ps4 = new("PS4",
        parent =>
        {
            var c = parent.AddComponent<PS4Controller>();
            var images = new Dictionary<string, UiImage>();
            // The assignment is also the return value, so one call both records the image under
            // its role and hands it to the component's field.
            UiImage Add(string role, string name) => images[role] = Image(parent, name);
            c.leftStick = Add("leftStick", "leftStick"); c.rightStick = Add("rightStick", "rightStick");
            c.L2 = Add("leftTrigger", "L2"); c.R2 = Add("rightTrigger", "R2"); c.L1 = Add("leftShoulder", "L1"); c.R1 = Add("rightShoulder", "R1");
            c.x = Add("face1", "x"); c.circle = Add("face2", "circle"); c.square = Add("face3", "square"); c.triangle = Add("face4", "triangle");
            c.dPadLeft = Add("dPadLeft", "dPadLeft"); c.dPadUp = Add("dPadUp", "dPadUp"); c.dPadRight = Add("dPadRight", "dPadRight"); c.dPadDown = Add("dPadDown", "dPadDown");
            // These four roles are not in Roles; the tests reach them through SystemImages.
            c.share = Add("share", "share"); c.options = Add("options", "options"); c.pad = Add("pad", "pad"); c.ps = Add("ps", "ps");
            return images;
        },
        new()
        {
            ["leftX"] = PS4Controller.LeftStickX, ["leftY"] = PS4Controller.LeftStickY, ["rightX"] = PS4Controller.RightStickX, ["rightY"] = PS4Controller.RightStickY,
            ["leftClick"] = PS4Controller.LeftStickButton, ["rightClick"] = PS4Controller.RightStickButton,
            ["leftTrigger"] = PS4Controller.L2Axis, ["rightTrigger"] = PS4Controller.R2Axis, ["leftShoulder"] = PS4Controller.L1Button, ["rightShoulder"] = PS4Controller.R1Button,
            ["dPadX"] = PS4Controller.DPadX, ["dPadY"] = PS4Controller.DPadY,
            ["face1"] = PS4Controller.XButton, ["face2"] = PS4Controller.CircleButton, ["face3"] = PS4Controller.SquareButton, ["face4"] = PS4Controller.TriangleButton,
        },
        [PS4Controller.ShareButton, PS4Controller.OptionsButton, PS4Controller.PadButton, PS4Controller.PsButton],
        ["share", "options", "pad", "ps"]);

    /// <summary>
    /// Uses the same role keys as the PS4 layout, so the shared cases need no change. This pad has
    /// two system buttons where the other has four, and the tests take the count from the arrays.
    /// </summary>
    private static readonly Layout Xbox = new("Xbox",
        parent =>
        {
            var c = parent.AddComponent<XboxOneController>();
            var images = new Dictionary<string, UiImage>();
            UiImage Add(string role, string name) => images[role] = Image(parent, name);
            c.leftStick = Add("leftStick", "leftStick"); c.rightStick = Add("rightStick", "rightStick");
            c.leftTrigger = Add("leftTrigger", "leftTrigger"); c.rightTrigger = Add("rightTrigger", "rightTrigger");
            c.leftBumper = Add("leftShoulder", "leftBumper"); c.rightBumper = Add("rightShoulder", "rightBumper");
            c.aButton = Add("face1", "aButton"); c.bButton = Add("face2", "bButton"); c.xButton = Add("face3", "xButton"); c.yButton = Add("face4", "yButton");
            c.dPadLeft = Add("dPadLeft", "dPadLeft"); c.dPadUp = Add("dPadUp", "dPadUp"); c.dPadRight = Add("dPadRight", "dPadRight"); c.dPadDown = Add("dPadDown", "dPadDown");
            c.startButton = Add("start", "startButton"); c.backButton = Add("back", "backButton");
            return images;
        },
        new()
        {
            ["leftX"] = XboxOneController.LeftStickX, ["leftY"] = XboxOneController.LeftStickY, ["rightX"] = XboxOneController.RightStickX, ["rightY"] = XboxOneController.RightStickY,
            ["leftClick"] = XboxOneController.LeftStickButton, ["rightClick"] = XboxOneController.RightStickButton,
            ["leftTrigger"] = XboxOneController.LeftTriggerAxis, ["rightTrigger"] = XboxOneController.RightTriggerAxis,
            ["leftShoulder"] = XboxOneController.LeftBumperButton, ["rightShoulder"] = XboxOneController.RightBumperButton,
            ["dPadX"] = XboxOneController.DPadX, ["dPadY"] = XboxOneController.DPadY,
            ["face1"] = XboxOneController.AButton, ["face2"] = XboxOneController.BButton, ["face3"] = XboxOneController.XButton, ["face4"] = XboxOneController.YButton,
        },
        [XboxOneController.StartButton, XboxOneController.BackButton],
        ["start", "back"]);

    /// <summary>
    /// One frame of input, given as the roles' values (axes a number, buttons 1 for held), and what the
    /// overlay shows: the images that are white, the stick places, and the trigger greys; every other image black.
    /// </summary>
    public sealed record Case(string Name, Dictionary<string, float> Input, string[] Lit, Vector2 LeftStick = default, Vector2 RightStick = default,
        float LeftTrigger = 0f, float RightTrigger = 0f)
    {
        /// <summary>
        /// Gives the test runner a short case name in place of the record's full list of members.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Pairs each of the 18 cases with both layouts, 36 rows in all. The layout goes in by name
    /// because Layout is private and cannot appear in the signature of a public method.
    /// </summary>
    public static TheoryData<string, Case> Cases()
    {
        // A stick's image moves 100 units for a full push with y turned over, so an input of (0.5,
        // -0.25) puts it at (50, 25). A trigger's value is its grey level, so 0.5 gives (0.5, 0.5,
        // 0.5). A pad direction needs no full press: -0.3 on x lights the left image, and exactly
        // 0 lights neither side.
        Case[] cases =
        [
            new("nothing held", new(), []),
            new("left stick full right", new() { ["leftX"] = 1f }, [], LeftStick: new(100f, 0f)),
            new("left stick full left", new() { ["leftX"] = -1f }, [], LeftStick: new(-100f, 0f)),
            new("left stick up (y runs down on screen)", new() { ["leftY"] = 1f }, [], LeftStick: new(0f, -100f)),
            new("right stick pushed and clicked", new() { ["rightX"] = 0.5f, ["rightY"] = -0.25f, ["rightClick"] = 1f }, ["rightStick"], RightStick: new(50f, 25f)),
            new("left stick clicked at rest", new() { ["leftClick"] = 1f }, ["leftStick"]),
            new("left trigger half pressed", new() { ["leftTrigger"] = 0.5f }, [], LeftTrigger: 0.5f),
            new("right trigger fully pressed", new() { ["rightTrigger"] = 1f }, [], RightTrigger: 1f),
            new("shoulders", new() { ["leftShoulder"] = 1f, ["rightShoulder"] = 1f }, ["leftShoulder", "rightShoulder"]),
            new("pad across exactly 0", new() { ["dPadX"] = 0f, ["dPadY"] = 0f }, []),
            new("pad left", new() { ["dPadX"] = -1f }, ["dPadLeft"]),
            new("pad right", new() { ["dPadX"] = 1f }, ["dPadRight"]),
            new("pad down", new() { ["dPadY"] = -1f }, ["dPadDown"]),
            new("pad up and left", new() { ["dPadY"] = 1f, ["dPadX"] = -0.3f }, ["dPadUp", "dPadLeft"]),
            new("first face button", new() { ["face1"] = 1f }, ["face1"]),
            new("second face button", new() { ["face2"] = 1f }, ["face2"]),
            new("third face button", new() { ["face3"] = 1f }, ["face3"]),
            new("fourth face button", new() { ["face4"] = 1f }, ["face4"]),
        ];
        var data = new TheoryData<string, Case>();
        foreach (var layout in new[] { Ps4.Name, Xbox.Name })
            foreach (var c in cases) data.Add(layout, c);
        return data;
    }

    private static (ComponentTestHost Test, Dictionary<string, UiImage> Images) Overlay(Layout layout)
    {
        Dictionary<string, UiImage>? images = null;
        // ComponentTestHost builds its scene inside the constructor, not on a worker, so images is
        // filled by the time it returns.
        var test = new ComponentTestHost(scene =>
        {
            var artwork = scene.CreateObject("Artwork");
            artwork.AddComponent<UiRect>().Centered(new Vector2(0.5f, 0.5f), new Vector2(800f, 400f));
            images = layout.Build(artwork);
        });
        return (test, images!);
    }

    private static void Feed(InputState input, Layout layout, Dictionary<string, float> values)
    {
        // Walks all the layout's inputs, not just those the case names, so each one gets a
        // definite value each frame.
        foreach (var (role, name) in layout.Inputs)
        {
            // A role the case leaves out gives 0, which means an axis at rest and a button not
            // held.
            values.TryGetValue(role, out float value);
            input.SetAxis(name, value);
            // The map does not say whether a name is an axis or a button, so the value is set as
            // both. Any value other than 0, negative ones included, counts as held.
            input.SetButton(name, value != 0f);
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_frame_shows_what_the_gamepad_holds(string layoutName, Case c)
    {
        var layout = layoutName == Ps4.Name ? Ps4 : Xbox;
        var (test, images) = Overlay(layout);
        // Has to be set before the step, as the host polls it at the start of the frame.
        test.Input = input => Feed(input, layout, c.Input);
        test.Step();

        Assert.Equal(c.LeftStick, images["leftStick"].GetComponent<UiRect>()!.AnchoredPosition);
        Assert.Equal(c.RightStick, images["rightStick"].GetComponent<UiRect>()!.AnchoredPosition);
        Assert.Equal(new Color(c.LeftTrigger, c.LeftTrigger, c.LeftTrigger, 1f), images["leftTrigger"].Color);
        Assert.Equal(new Color(c.RightTrigger, c.RightTrigger, c.RightTrigger, 1f), images["rightTrigger"].Color);
        // The triggers are left out because they show greys, checked just above. The system images
        // are included and must stay black, since no shared case lights them. Comparing by hand
        // lets the message name the layout and role that failed.
        foreach (var role in Roles.Concat(layout.SystemImages).Except(["leftTrigger", "rightTrigger"]))
            Assert.True((c.Lit.Contains(role) ? White : Black) == images[role].Color, $"{layout.Name} {role}: {images[role].Color}");
    }

    [Theory]
    [InlineData("PS4")]
    [InlineData("Xbox")]
    public void Each_system_button_lights_only_its_own_image_and_the_stick_returns_to_the_origin(string layoutName)
    {
        var layout = layoutName == Ps4.Name ? Ps4 : Xbox;
        var (test, images) = Overlay(layout);
        // All the buttons are tried in turn on one host, so each step also shows that the image
        // lit in the frame before goes black again.
        for (int i = 0; i < layout.SystemInputs.Length; i++)
        {
            string held = layout.SystemInputs[i];
            test.Input = input =>
            {
                foreach (var name in layout.SystemInputs) input.SetButton(name, name == held);
                // The stick is pushed on even turns and let go on odd ones. An overlay that added
                // up movement would stay at 100 when the axis returns to 0; the image must be back
                // at the origin. The lambda reads i during the step below, before the loop moves
                // on.
                input.SetAxis(layout.Inputs["leftX"], i % 2 == 0 ? 1f : 0f);
            };
            test.Step();
            for (int j = 0; j < layout.SystemImages.Length; j++)
                Assert.Equal(i == j ? White : Black, images[layout.SystemImages[j]].Color);
            Assert.Equal(i % 2 == 0 ? new Vector2(100f, 0f) : Vector2.Zero, images["leftStick"].GetComponent<UiRect>()!.AnchoredPosition);
        }
    }
}
