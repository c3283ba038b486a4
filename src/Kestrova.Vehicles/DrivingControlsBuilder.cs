/*
 * Makes the whole control set in one pass: Build adds a stretched root with DrivingControls, hands
 * it the start gate, then fills its widget properties with what the widget helpers return. The
 * widgets of the button, wheel and joystick schemes are all made, overlapping on the left;
 * DrivingControls shows the selected scheme's and refreshes them per frame. Nothing is remembered
 * here, so each call adds another root with its own set.
 */
using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.Input;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Kestrova.Vehicles.Controls;

namespace Kestrova.Vehicles;

/// <summary>
/// Lays out the driving controls of a race scene in the 1920×1080 reference: steering on the left
/// (buttons, wheel or joystick, by scheme), pedals on the right, hand brake and nitro above them; and
/// binds the keyboard and gamepad to the same buttons through the named inputs of the input settings,
/// which the player can rebind (arrows or WASD, Space, Shift where nothing is rebound).
/// </summary>
public static class DrivingControlsBuilder
{
    /// <summary>The named inputs of the input settings the controls listen to (gamepad sticks, triggers and buttons).</summary>
    public const string SteerAxis = "Horizontal";
    public const string ThrottleAxis = "Throttle";
    public const string BrakeAxis = "Brake";
    public const string HandBrakeInput = "Handbrake";
    public const string NitroInput = "Nitro";

    /// <summary>The controls, held at the start by the scene's <see cref="StartGate"/> (made here when the scene has none yet).</summary>
    public static DrivingControls Build(Scene scene, string name = "DrivingControls")
    {
        var gate = StartGate.AddTo(scene);
        var root = scene.CreateObject(name);
        root.AddComponent<UiRect>().Stretched();
        var controls = root.AddComponent<DrivingControls>();
        // CheckWiring requires the gate and OnFrame reads it without a null test, so it is handed
        // over as soon as the component exists.
        controls.Init(gate);

        // Anchor (0, 1) is the bottom left corner and y runs down, so a negative y offset lifts
        // the widget: this centre lands at (150, 890) in reference pixels.
        controls.LeftButton = Button(root, "Left", "<", new Vector2(0f, 1f), new Vector2(150f, -190f), new Vector2(200f, 200f), Key.Left, Key.A);
        controls.LeftButton.GamepadAxis = SteerAxis;
        // Both steering buttons listen to one axis; -1 gives this one the negative half, and the
        // right button keeps the default direction.
        controls.LeftButton.AxisDirection = -1f;
        BindKeys(controls.LeftButton, SteerAxis, BindingSide.Negative);
        controls.RightButton = Button(root, "Right", ">", new Vector2(0f, 1f), new Vector2(390f, -190f), new Vector2(200f, 200f), Key.Right, Key.D);
        controls.RightButton.GamepadAxis = SteerAxis;
        BindKeys(controls.RightButton, SteerAxis, BindingSide.Positive);

        controls.GasButton = Button(root, "Gas", "GAS", new Vector2(1f, 1f), new Vector2(-140f, -200f), new Vector2(190f, 300f), Key.Up, Key.W);
        controls.BrakeButton = Button(root, "Brake", "BRAKE", new Vector2(1f, 1f), new Vector2(-370f, -170f), new Vector2(210f, 220f), Key.Down, Key.S);
        // Unlike the brake, the gas gets no GamepadAxis: DrivingControls reads this axis itself
        // through GradualGasAxis and adds it to the button's value.
        BindKeys(controls.GasButton, ThrottleAxis, BindingSide.Positive);
        controls.BrakeButton.GamepadAxis = BrakeAxis;
        BindKeys(controls.BrakeButton, BrakeAxis, BindingSide.Positive);
        controls.HandBrakeButton = Button(root, "HandBrake", "HAND", new Vector2(1f, 1f), new Vector2(-600f, -150f), new Vector2(170f, 170f), Key.Space);
        controls.HandBrakeButton.GamepadButtons = [HandBrakeInput];
        BindKeys(controls.HandBrakeButton, HandBrakeInput, BindingSide.Button);
        controls.NitroButton = Button(root, "Nitro", "NITRO", new Vector2(1f, 1f), new Vector2(-140f, -470f), new Vector2(170f, 170f), Key.LeftShift, Key.RightShift);
        controls.NitroButton.GamepadButtons = [NitroInput];
        BindKeys(controls.NitroButton, NitroInput, BindingSide.Button);
        // The same colour SteeringWheelControl gives its pressed hub, so nitro looks alike in both
        // places.
        controls.NitroButton.PressedColor = new Color(0.3f, 0.75f, 1f, 0.9f);

        controls.SteeringWheel = SteeringWheel(root);
        controls.Joystick = Joystick(root);
        return controls;
    }

    private static DrivingButton Button(SceneObject parent, string name, string label, Vector2 anchor, Vector2 offset, Vector2 size, params Key[] keys)
    {
        var node = parent.CreateChild(name);
        node.AddComponent<UiRect>().Centered(anchor, size, offset);
        var look = node.AddComponent<UiImage>();
        look.CornerRadius = 24f;
        var button = node.AddComponent<DrivingButton>();
        button.Keys = keys;
        button.Look = look;
        // Takes the idle colour from the button, so the button must be added first.
        look.Color = button.IdleColor;
        Label(node, label, 44f);
        return button;
    }

    /// <summary>
    /// The side tells apart two buttons that share one axis, as left and right do with SteerAxis.
    /// </summary>
    private static void BindKeys(DrivingButton button, string binding, BindingSide side)
    {
        button.KeyBinding = binding;
        button.KeyBindingSide = side;
    }

    private static SteeringWheelControl SteeringWheel(SceneObject parent)
    {
        var node = parent.CreateChild("SteeringWheel");
        node.AddComponent<UiRect>().Centered(new Vector2(0f, 1f), new Vector2(380f, 380f), new Vector2(250f, -230f));
        var rim = node.AddComponent<UiImage>();
        rim.Color = new Color(0.1f, 0.12f, 0.16f, 0.55f);
        rim.CornerRadius = 190f;
        var wheel = node.AddComponent<SteeringWheelControl>();

        var hub = node.CreateChild("Hub");
        // 114 is the wheel's 380 times the default HubShare of 0.3. Presses are tested against
        // HubShare, not this rect, so change both together.
        hub.AddComponent<UiRect>().Centered(new Vector2(0.5f, 0.5f), new Vector2(114f, 114f));
        wheel.HubLook = hub.AddComponent<UiImage>();
        wheel.HubLook.CornerRadius = 57f;
        Label(hub, "N2O", 30f);

        var marker = node.CreateChild("Marker");
        // Matches where PlaceMarker puts the marker at zero turn: 0.78 of the 190 radius is about
        // 148, straight up. PlaceMarker reads the size back from this rect.
        wheel.Marker = marker.AddComponent<UiRect>().Centered(new Vector2(0.5f, 0.5f), new Vector2(46f, 46f), new Vector2(0f, -148f));
        var dot = marker.AddComponent<UiImage>();
        dot.Color = new Color(0.95f, 0.55f, 0.12f, 0.95f);
        dot.CornerRadius = 23f;
        return wheel;
    }

    private static JoystickControl Joystick(SceneObject parent)
    {
        var node = parent.CreateChild("Joystick");
        node.AddComponent<UiRect>().Centered(new Vector2(0f, 1f), new Vector2(320f, 320f), new Vector2(240f, -230f));
        var pad = node.AddComponent<UiImage>();
        pad.Color = new Color(0.1f, 0.12f, 0.16f, 0.55f);
        pad.CornerRadius = 160f;
        var stick = node.AddComponent<JoystickControl>();
        var knob = node.CreateChild("Knob");
        // Refresh keeps this size and shifts the knob by at most 0.6 of the 160 radius; 96 plus
        // its own 65 just reaches the pad's edge.
        stick.Knob = knob.AddComponent<UiRect>().Centered(new Vector2(0.5f, 0.5f), new Vector2(130f, 130f));
        var look = knob.AddComponent<UiImage>();
        look.Color = new Color(0.95f, 0.55f, 0.12f, 0.9f);
        look.CornerRadius = 65f;
        return stick;
    }

    private static void Label(SceneObject parent, string text, float size)
    {
        var node = parent.CreateChild("Label");
        // Stretched over its parent, so the text follows the widget's size without numbers of its
        // own.
        node.AddComponent<UiRect>().Stretched();
        var label = node.AddComponent<UiText>();
        label.Content = text;
        label.FontSize = size;
    }
}
