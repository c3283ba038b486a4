using Kestrova.Engine.Input;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;

namespace Kestrova.Game.Components;

/// <summary>
/// A keyboard hot key for the button on its object: in the frame the key goes down, the button's
/// click actions run, even on a button shown as disabled. Holding the key runs them once. A button
/// that was not shown in the frame before ignores the press, so one press that opens a panel does
/// not also press a button of that panel with the same key.
/// </summary>
public sealed class RunButton : Component
{
    public Key keyPress;

    private UiButton? button;
    private long lastFrameShown = -2;

    protected override void OnStart() => button = GetComponent<UiButton>();

    protected override void OnFrame()
    {
        long frame = Host.Time.FrameCount;
        bool shownBefore = lastFrameShown == frame - 1;
        lastFrameShown = frame;
        if (shownBefore && Host.Input.GetKeyDown(keyPress)) button?.RunClickActions();
    }
}
