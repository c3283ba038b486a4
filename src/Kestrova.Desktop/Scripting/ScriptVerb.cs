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
    FocusLost,
    FocusGained,
    Screenshot,
    Quit,
}
