using Kestrova.Engine.Input;
using Kestrova.Engine.Scenes;

namespace Kestrova.Game.Race;

/// <summary>
/// Escape or the gamepad's Start pauses a race and resumes it; once finished, the finish panel's
/// buttons are the way on. The panels' other keys are hot keys on their buttons (R restarts, M goes
/// to the menu, Enter takes the next level).
/// </summary>
public sealed class RaceKeys : Component
{
    /// <summary>The named input button: Escape and the gamepad's Start.</summary>
    public const string PauseButton = "Pause";

    public GameUI? Flow;

    protected override void OnFrame()
    {
        if (Flow is not { IsLive: true } flow || flow.gameRest || CarSelectAndCreate.Instance.TimerStatus) return;
        var input = Host.Input;
        if (!input.GetKeyDown(Key.Escape) && !input.GetButtonDown(PauseButton)) return;
        if (flow.gamePaused) flow.ResumeGame();
        else flow.PauseGame();
    }
}
