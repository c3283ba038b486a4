using Kestrova.Desktop.Input;
using Kestrova.Engine;
using Kestrova.Engine.Input;
using Kestrova.Engine.UI;

namespace Kestrova.Desktop.Scripting;

/// <summary>
/// The devices of a headless run: only the script's. Its pointer is the mouse, its pad steps the
/// gamepad (the host reads them through the named bindings, as in a window), its keys tilt as the
/// window's do, and the UI hears the pointer, so presses and drags work the widgets as in a window.
/// </summary>
public sealed class HeadlessInput(ScriptedPointer scriptedPointer, ScriptedGamepad scriptedGamepad) : IInputBackend
{
    private readonly UiPointer uiPointer = new();

    public void Poll(GameHost host)
    {
        var input = host.Input;
        scriptedPointer.Write(input, mouseActed: false);
        scriptedGamepad.Write(input);
        input.Tilt = TiltEmulation.Read(input);
        uiPointer.Update(host.ActiveScene, input);
    }
}
