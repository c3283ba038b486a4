/*
 * Shows live gamepad input on a panel of UI images, reading it afresh each frame. OnFrame is the
 * one path: named axes and buttons come from Host.Input, and GamepadImages turns each value into
 * an image's place or colour. No call depends on an earlier frame, and the order within a frame is
 * free, because a stick's place and its colour are separate properties.
 */
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;

namespace Kestrova.Game.Components;

/// <summary>
/// The controller test overlay for a gamepad with A, B, X and Y buttons: once a frame it moves the
/// stick images by the sticks and recolours every image by what is held.
/// </summary>
public sealed class XboxOneController : Component
{
    /// <summary>
    /// Each name is the lookup key given to Host.Input, spaces included, so it must equal the name
    /// the input is defined under.
    /// </summary>
    public const string LeftStickX = "Left Joystick Horizontal";
    public const string LeftStickY = "Left Joystick Vertical";
    public const string RightStickX = "Right Joystick Horizontal";
    public const string RightStickY = "Right Joystick Vertical";
    public const string LeftStickButton = "Left Joystick Button";
    public const string RightStickButton = "Right Joystick Button";
    public const string LeftTriggerAxis = "Left Trigger";
    public const string RightTriggerAxis = "Right Trigger";
    public const string LeftBumperButton = "Left Bumper";
    public const string RightBumperButton = "Right Bumper";
    public const string DPadX = "D Pad Horizontal";
    public const string DPadY = "D Pad Vertical";
    public const string AButton = "A Button";
    public const string BButton = "B Button";
    public const string XButton = "X Button";
    public const string YButton = "Y Button";
    public const string StartButton = "Start Button";
    public const string BackButton = "Back Button";


    /// <summary>
    /// An image left null is passed over by the GamepadImages helpers, so an overlay can be wired
    /// with only some of these.
    /// </summary>
    public UiImage? leftStick;
    public UiImage? rightStick;
    public UiImage? leftTrigger;
    public UiImage? rightTrigger;
    public UiImage? leftBumper;
    public UiImage? rightBumper;
    public UiImage? aButton;
    public UiImage? bButton;
    public UiImage? xButton;
    public UiImage? yButton;
    public UiImage? dPadLeft;
    public UiImage? dPadUp;
    public UiImage? dPadRight;
    public UiImage? dPadDown;
    public UiImage? startButton;
    public UiImage? backButton;

    protected override void OnFrame()
    {
        var input = Host.Input;
        GamepadImages.MoveStick(leftStick, input.GetAxis(LeftStickX), input.GetAxis(LeftStickY));
        GamepadImages.MoveStick(rightStick, input.GetAxis(RightStickX), input.GetAxis(RightStickY));
        // This second use of the stick images sets colour only: white while the stick is pressed
        // in, black otherwise, wherever MoveStick has put them.
        GamepadImages.Light(leftStick, input.GetButton(LeftStickButton));
        GamepadImages.Light(rightStick, input.GetButton(RightStickButton));
        // The axis value becomes red, green and blue alike, so a trigger at 0.25 shows a dark grey
        // of (0.25, 0.25, 0.25), fully opaque.
        GamepadImages.Depth(leftTrigger, input.GetAxis(LeftTriggerAxis));
        GamepadImages.Depth(rightTrigger, input.GetAxis(RightTriggerAxis));
        GamepadImages.Light(leftBumper, input.GetButton(LeftBumperButton));
        GamepadImages.Light(rightBumper, input.GetButton(RightBumperButton));
        GamepadImages.Arrows(dPadLeft, dPadRight, input.GetAxis(DPadX));
        // The argument order carries the sign: the first image lights below 0 and the second above
        // 0. Swapping them would show up as down; as the value has one sign at a time, both are
        // never lit together.
        GamepadImages.Arrows(dPadDown, dPadUp, input.GetAxis(DPadY));

        GamepadImages.Light(aButton, input.GetButton(AButton));
        GamepadImages.Light(bButton, input.GetButton(BButton));
        GamepadImages.Light(xButton, input.GetButton(XButton));
        GamepadImages.Light(yButton, input.GetButton(YButton));
        GamepadImages.Light(backButton, input.GetButton(BackButton));
        GamepadImages.Light(startButton, input.GetButton(StartButton));
    }
}
