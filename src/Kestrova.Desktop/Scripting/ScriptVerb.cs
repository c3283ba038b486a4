/*
 * Selects the branch ScriptPlayer.Run takes for a step; a verb without a case there does nothing.
 */
namespace Kestrova.Desktop.Scripting;

public enum ScriptVerb
{
    Click,
    KeyDown,
    KeyUp,
    KeyTap,
    PointerDown,
    PointerMove,
    PointerUp,
    PadDown,
    PadUp,
    PadAxis,
    FocusLost,
    FocusGained,
    Screenshot,
    Quit,
}
