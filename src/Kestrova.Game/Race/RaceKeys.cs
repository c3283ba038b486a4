using Kestrova.Engine.Input;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;

namespace Kestrova.Game.Race;

/// <summary>
/// The race's keys: Escape or the gamepad's Start pauses a running race and resumes a paused one;
/// on the finish panel Enter (or the gamepad's bottom face button) takes the next level.
/// </summary>
public sealed class RaceKeys : Component
{
    /// <summary>The named input buttons: Escape / Start, and Enter / the bottom face button.</summary>
    public const string PauseButton = "Pause";
    public const string SubmitButton = "Submit";

    public GameUI? Flow;
    public SceneObject? FinishPanel;
    public UiButton? NextLevelButton;

    protected override void OnFrame()
    {
        if (Flow is not { IsLive: true } flow || flow.gameRest) return;
        var input = Host.Input;
        bool finished = FinishPanel is { ActiveInHierarchy: true };
        if (finished)
        {
            if ((input.GetKeyDown(Key.Enter) || input.GetButtonDown(SubmitButton)) && NextLevelButton is { IsReachable: true, Interactable: true } next) next.Click();
            return;
        }
        if (input.GetKeyDown(Key.Escape) || input.GetButtonDown(PauseButton))
        {
            if (flow.gamePaused) flow.ResumeGame();
            else flow.PauseGame();
        }
    }
}
