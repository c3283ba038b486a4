using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;

namespace Kestrova.Content.Menu;

/// <summary>Says on the controller test whether a gamepad is connected, rewritten only when that changes.</summary>
internal sealed class GamepadStatusLine : Component
{
    private bool? connected;

    public UiText? Line { get; set; }

    protected override void OnFrame()
    {
        bool now = Host.Input.Gamepad.Connected;
        if (now == connected || Line == null) return;
        connected = now;
        Line.Content = now ? "Press the buttons, pull the triggers and move the sticks" : "No gamepad connected: plug one in to try it";
    }
}
