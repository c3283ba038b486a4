using Kestrova.Engine.Input;
using Kestrova.Engine.Scenes;
using Kestrova.Game.Menu;

namespace Kestrova.Game.Race;

/// <summary>
/// Escape or the "Pause" input (the gamepad's Start, or whatever the player bound) pauses a running
/// race; the "Pause" input resumes it, and Escape does too as the pause panel's own way back. Once
/// finished, the finish panel's buttons are the way on. The panels' other keys are hot keys on their
/// buttons (R restarts, M goes to the menu).
/// </summary>
public sealed class RaceKeys : RaceComponent
{
    protected override void OnFrame()
    {
        var state = Race.State;
        if (state is RaceState.Leaving or RaceState.Finished) return;
        var flow = Race.Flow;
        var input = Host.Input;
        bool escapeKey = input.GetKeyDown(Key.Escape);
        // A panel on top (the pause panel) takes Escape as its way back, in this frame too.
        bool escape = escapeKey && Host.Navigator.Top == null;
        bool pauseInput = input.GetButtonDown(ControlRebinding.PauseButton) && !escapeKey;
        if (state != RaceState.Paused)
        {
            if (escape || pauseInput) flow.PauseGame();
        }
        else if (pauseInput)
        {
            flow.ResumeGame();
        }
    }
}
