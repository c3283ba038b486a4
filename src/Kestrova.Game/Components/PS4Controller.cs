/*
 * Mirrors a gamepad's state onto UI images, remembering nothing from one frame to the next.
 * OnFrame asks Host.Input for each axis and button by the constant names and hands the value, with
 * its image, to GamepadImages, which sets a position or a colour outright. Because values are set
 * and not added up, an image goes back to its resting look in the first frame its input reads as
 * released. The image fields may stay null, since the helpers skip those.
 */
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;

namespace Kestrova.Game.Components;

/// <summary>
/// The controller test overlay for a gamepad with cross, circle, square and triangle buttons: once a
/// frame it moves the stick images by the sticks and recolours every image by what is held.
/// </summary>
public sealed class PS4Controller : Component
{
    /// <summary>
    /// These strings are looked up in Host.Input as they stand, so they must match the names the
    /// inputs are defined under.
    /// </summary>
    public const string LeftStickX = "PS4_LeftStick_X";
    public const string LeftStickY = "PS4_LeftStick_Y";
    public const string RightStickX = "PS4_RightStick_X";
    public const string RightStickY = "PS4_RightStick_Y";
    public const string LeftStickButton = "PS4_LeftStick_Button";
    public const string RightStickButton = "PS4_RightStick_Button";
    public const string L2Axis = "PS4_L2";
    public const string R2Axis = "PS4_R2";
    public const string L1Button = "PS4_L1";
    public const string R1Button = "PS4_R1";
    public const string DPadX = "PS4_DPad_X";
    public const string DPadY = "PS4_DPad_Y";
    public const string XButton = "PS4_X";
    public const string CircleButton = "PS4_Circle";
    public const string SquareButton = "PS4_Square";
    public const string TriangleButton = "PS4_Triangle";
    public const string ShareButton = "PS4_Share";
    public const string OptionsButton = "PS4_Options";
    public const string PadButton = "PS4_Pad";
    public const string PsButton = "PS4_PS";

    public UiImage? leftStick;
    public UiImage? rightStick;
    public UiImage? L2;
    public UiImage? R2;
    public UiImage? L1;
    public UiImage? R1;
    public UiImage? x;
    public UiImage? circle;
    public UiImage? square;
    public UiImage? triangle;
    public UiImage? dPadLeft;
    public UiImage? dPadUp;
    public UiImage? dPadRight;
    public UiImage? dPadDown;
    public UiImage? share;
    public UiImage? options;
    public UiImage? pad;
    public UiImage? ps;

    protected override void OnFrame()
    {
        var input = Host.Input;
        // Half right and full up (0.5, 1) puts the image at (50, -100) from its parent's origin; a
        // centred stick puts it back at (0, 0).
        GamepadImages.MoveStick(leftStick, input.GetAxis(LeftStickX), input.GetAxis(LeftStickY));
        GamepadImages.MoveStick(rightStick, input.GetAxis(RightStickX), input.GetAxis(RightStickY));
        // The stick's colour follows its press button alone, so a stick pushed over but not
        // pressed in moves and stays black.
        GamepadImages.Light(leftStick, input.GetButton(LeftStickButton));
        GamepadImages.Light(rightStick, input.GetButton(RightStickButton));
        // Triggers are axes, not buttons: 0 gives black, 0.5 a middle grey and 1 white.
        GamepadImages.Depth(L2, input.GetAxis(L2Axis));
        GamepadImages.Depth(R2, input.GetAxis(R2Axis));
        GamepadImages.Light(L1, input.GetButton(L1Button));
        GamepadImages.Light(R1, input.GetButton(R1Button));
        GamepadImages.Arrows(dPadLeft, dPadRight, input.GetAxis(DPadX));
        // Down goes first because Arrows lights its first image below 0: -1 lights down, 1 lights
        // up and 0 leaves both black.
        GamepadImages.Arrows(dPadDown, dPadUp, input.GetAxis(DPadY));

        GamepadImages.Light(x, input.GetButton(XButton));
        GamepadImages.Light(circle, input.GetButton(CircleButton));
        GamepadImages.Light(triangle, input.GetButton(TriangleButton));
        GamepadImages.Light(square, input.GetButton(SquareButton));
        GamepadImages.Light(share, input.GetButton(ShareButton));
        GamepadImages.Light(options, input.GetButton(OptionsButton));
        GamepadImages.Light(pad, input.GetButton(PadButton));
        GamepadImages.Light(ps, input.GetButton(PsButton));
    }
}
