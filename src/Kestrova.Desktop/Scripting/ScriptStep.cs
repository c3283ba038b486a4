using System.Numerics;
using Kestrova.Engine.Input;

namespace Kestrova.Desktop.Scripting;

/// <summary>One line of a run script: at <see cref="Seconds"/> of unscaled time, do <see cref="Verb"/>.</summary>
/// <param name="Argument">The object name of a click or a pointer step, or the path of a screenshot; empty otherwise.</param>
/// <param name="Point">Where a pointer step presses or moves to, in reference pixels; null when it names a widget.</param>
/// <param name="Finger">The finger of a pointer step: 0 is the mouse.</param>
/// <param name="PadButton">The gamepad button of a pad down or up step.</param>
/// <param name="PadAxis">The gamepad axis of a pad axis step, set to <paramref name="AxisValue"/>.</param>
public sealed record ScriptStep(int LineNumber, double Seconds, ScriptVerb Verb, string Argument = "", Key Key = Key.None, Vector2? Point = null, int Finger = 0,
    GamepadButton PadButton = default, GamepadAxis PadAxis = default, float AxisValue = 0f);
