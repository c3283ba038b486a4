using Kestrova.Engine.Scenes;
using Kestrova.Vehicles.Controls;

namespace Kestrova.Vehicles;

/// <summary>
/// The on-screen driving controls of a race scene: pedals and buttons, a steering wheel, a joystick
/// and tilt, shown by the selected scheme, pressed by touch, keyboard or gamepad alike. Every frame they
/// hand their inputs to the player vehicle, after two holds: for the first five seconds the hand brake
/// stays on (the gas may rev the engine), and once the finish line has set <see cref="FinishHandBrake"/>
/// the player vehicle is kept frozen and no input is read any more. An <see cref="InputSource"/> (the
/// autopilot) presses them as the player does, under the same holds. The start hold is the scene's
/// <see cref="StartGate"/>, handed over by <see cref="Init"/>.
/// </summary>
public sealed class DrivingControls : Component
{
    /// <summary>Tilt (device sideways, -1 to 1) that gives full lock.</summary>
    public const float TiltForFullLock = 0.6f;

    private StartGate gate = null!;
    private VehicleKitSettings kit = null!;

    /// <summary>What is left of the start hold, seconds of scaled time; it keeps falling below 0.</summary>
    public float targetTime => gate.Left;

    /// <summary>Set by the finish line; nothing clears it.</summary>
    public bool FinishHandBrake;

    /// <summary>The controls of <paramref name="scene"/>: the first set that woke there, or null when none did.</summary>
    public static DrivingControls? Instance(Scene scene) => scene.Services.Find<DrivingControls>();

    public DrivingButton? GasButton { get; set; }
    public DrivingButton? BrakeButton { get; set; }
    public DrivingButton? LeftButton { get; set; }
    public DrivingButton? RightButton { get; set; }
    public DrivingButton? HandBrakeButton { get; set; }
    public DrivingButton? NitroButton { get; set; }
    public SteeringWheelControl? SteeringWheel { get; set; }
    public JoystickControl? Joystick { get; set; }

    /// <summary>
    /// Whether the scheme's widgets are on screen: a layer over the scheme, for a player who drives by
    /// keyboard or gamepad. A hidden widget hears its keys and gamepad only, as a widget of another
    /// scheme does; the scheme and its holds are the same either way.
    /// </summary>
    public bool WidgetsShown { get; set; } = true;

    /// <summary>A driver whose inputs are added to the buttons' every frame; null for none.</summary>
    public IDrivingInputSource? InputSource { get; set; }

    /// <summary>The named axis that works the gas gradually (a gamepad trigger), added to the gas button.</summary>
    public string GradualGasAxis { get; set; } = DrivingControlsBuilder.ThrottleAxis;

    public float GasInput { get; private set; }
    public float BrakeInput { get; private set; }
    public float LeftInput { get; private set; }
    public float RightInput { get; private set; }
    public float HandBrakeInput { get; private set; }
    public float NitroInput { get; private set; }
    public float WheelSteering { get; private set; }
    public float JoystickSteering { get; private set; }
    public float TiltSteering { get; private set; }
    public float SourceSteering { get; private set; }

    /// <summary>The steering handed to the vehicle: the buttons, the wheel, the joystick, the tilt and the input source together.</summary>
    public float Steering => Math.Clamp(RightInput - LeftInput + WheelSteering + JoystickSteering + TiltSteering + SourceSteering, -1f, 1f);

    /// <summary>The start hold these controls keep.</summary>
    public void Init(StartGate startGate) => gate = startGate;

    /// <summary>The scene's start gate, whose hold these controls keep.</summary>
    public StartGate Gate => gate;

    protected override void CheckWiring(SceneWiring wiring) => wiring.Require(gate, nameof(gate));

    protected override void OnCreate()
    {
        kit = VehicleKitSettings.Of(Host);
        Register();
    }

    protected override void OnStart() => Register();

    protected override void OnFrame()
    {
        if (kit.ControllerType != ControllerType.Touch) return;

        UpkeepWidgets(kit.SelectedScheme);

        var source = InputSource?.Read() ?? default;
        if (gate.Holds)
        {
            GasInput = Pressed(Value(GasButton), source.Gas);
            HandBrakeInput = 1f;
        }
        else if (FinishHandBrake)
        {
            // The finish line froze the car; keep it so, whatever clears the flag on the body.
            if (VehicleController.Instance(SceneObject.Scene)?.Body is { } body) body.IsKinematic = true;
        }
        else
        {
            GasInput = Pressed(Value(GasButton) + GradualGas(), source.Gas);
            BrakeInput = Pressed(Value(BrakeButton), source.Brake);
            LeftInput = Value(LeftButton);
            RightInput = Value(RightButton);
            HandBrakeInput = Pressed(Value(HandBrakeButton), source.HandBrake);
            NitroInput = Pressed(Value(NitroButton) + (SteeringWheel?.Nitro ?? 0f), source.Nitro);
            SourceSteering = float.IsFinite(source.Steering) ? Math.Clamp(source.Steering, -1f, 1f) : 0f;
        }

        if (SteeringWheel is { IsLive: true } wheel) WheelSteering = wheel.Steering;
        if (Joystick is { IsLive: true } stick) JoystickSteering = stick.Horizontal;

        if (VehicleController.Instance(SceneObject.Scene) is { IsLive: true } vehicle)
            vehicle.SetInputs(GasInput, BrakeInput, Steering, HandBrakeInput, NitroInput);
    }

    /// <summary>
    /// The finish hold also holds before every fixed step, so a body that something set moving again
    /// between two frames never gets a step of motion.
    /// </summary>
    protected override void OnPhysicsStep(float stepSeconds)
    {
        if (kit.ControllerType != ControllerType.Touch || gate.Holds || !FinishHandBrake) return;
        if (VehicleController.Instance(SceneObject.Scene)?.Body is { IsKinematic: false } body) body.IsKinematic = true;
    }

    /// <summary>The first set of controls that wakes in a scene is the scene's, while it lives.</summary>
    private void Register()
    {
        var services = SceneObject.Scene.Services;
        if (services.Find<DrivingControls>() is not { IsLive: true }) services.Set(this);
    }

    /// <summary>Shows the widgets of the scheme, hides the rest, and reads every device into them.</summary>
    private void UpkeepWidgets(ControlScheme scheme)
    {
        var input = Host.Input;
        bool shown = WidgetsShown;
        bool buttons = shown && scheme == ControlScheme.Buttons;
        bool wheel = shown && scheme == ControlScheme.SteeringWheel;
        bool joystick = shown && scheme == ControlScheme.Joystick;
        Refresh(GasButton, shown);
        Refresh(BrakeButton, shown);
        Refresh(HandBrakeButton, shown);
        Refresh(NitroButton, shown);
        Refresh(LeftButton, buttons);
        Refresh(RightButton, buttons);
        if (SteeringWheel is { IsLive: true } steeringWheel)
        {
            Show(steeringWheel, wheel);
            steeringWheel.Refresh(input, Host.Time.UnscaledFrameTime, wheel);
        }
        if (Joystick is { IsLive: true } stick)
        {
            Show(stick, joystick);
            stick.Refresh(input, joystick);
        }
        TiltSteering = scheme == ControlScheme.Tilt ? TiltToSteering(input.Tilt.X) : 0f;
    }

    private void Refresh(DrivingButton? button, bool shown)
    {
        if (button is not { IsLive: true }) return;
        Show(button, shown);
        button.Refresh(Host.Input, shown);
    }

    private float GradualGas() => Math.Clamp(Host.Input.GetAxis(GradualGasAxis), 0f, 1f);

    private static float TiltToSteering(float tilt)
    {
        if (!float.IsFinite(tilt) || MathF.Abs(tilt) < 0.04f) return 0f;
        return Math.Clamp((tilt - MathF.CopySign(0.04f, tilt)) / TiltForFullLock, -1f, 1f);
    }

    /// <summary>A pedal or button worked by the player's devices and the input source together, 0 to 1.</summary>
    private static float Pressed(float devices, float source) =>
        Math.Clamp(devices + (float.IsFinite(source) ? Math.Clamp(source, 0f, 1f) : 0f), 0f, 1f);

    private static float Value(DrivingButton? button) => button is { IsLive: true } ? button.Value : 0f;

    private static void Show(Component widget, bool shown)
    {
        if (widget.SceneObject.ActiveSelf != shown) widget.SceneObject.SetActive(shown);
    }
}
