namespace Kestrova.Desktop.Scripting;

public enum ScriptVerb
{
    Click,
    KeyDown,
    KeyUp,
    KeyTap,
    FocusLost,
    FocusGained,
    Screenshot,
    Quit,
}
