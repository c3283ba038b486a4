/*
 * Drives the boot scene's change to the main menu through one StagedSceneLoad made in OnCreate.
 * Begin starts the fade and the first routine, which shows the loading view and starts the second,
 * where the background load begins. OnFrame then eases the bar each frame, and the menu activates
 * only after the bar has passed the load's progress. The permission handlers only show a line of
 * text or write PreLoad; the load doesn't wait for them.
 */
using System.Collections;
using Kestrova.Engine.Animation;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;

namespace Kestrova.Game.Boot;

/// <summary>The boot scene's controller: at once it begins the staged load of the main menu.</summary>
public sealed class OpenLoadingScenes : Component
{
    public Animator? FadeBackGround;
    public SceneObject? loading;
    public bool startingGame;
    public UiImage? loadingBar;
    public UiText? text;

    private StagedSceneLoad? staged;

    public float menuLoadTime => staged?.MenuLoadTime ?? 0f;

    public SceneLoad? sceneLoadingOperation => staged?.Operation;

    protected override void OnCreate()
    {
        SettingsKeys.PreLoad.Write(Host.Settings, 1);
        staged = new StagedSceneLoad(this, StagedLoadTimings.Boot, () => SceneIndices.MainMenu);
        staged.Begin(FadeBackGround, loading, loadingBar);
        startingGame = true;
    }

    /// <summary>
    /// Boot timings hold activation, and EaseBar is what releases it, so the menu can't activate
    /// without this per-frame call and a loadingBar.
    /// </summary>
    protected override void OnFrame() => staged?.EaseBar(Host.Time.FrameTime);

    public IEnumerator LoadLevelGame(float waitTime) => Staged.FirstStage(waitTime);

    public IEnumerator LoadLevelAsync() => Staged.SecondStage();

    public void OnAllow()
    {
        ShowText("WRITE_EXTERNAL_STORAGE is permitted NOW!!");
        SettingsKeys.PreLoad.Write(Host.Settings, 1);
    }

    public void OnDeny()
    {
        ShowText("WRITE_EXTERNAL_STORAGE is NOT permitted...");
        SettingsKeys.PreLoad.Write(Host.Settings, 1);
    }

    public void OnDenyAndNeverAskAgain() => ShowText("WRITE_EXTERNAL_STORAGE is NOT permitted and checked never ask again option");

    private StagedSceneLoad Staged => staged ?? throw new InvalidOperationException("The boot controller has not been created.");

    private void ShowText(string line)
    {
        if (text != null) text.Content = line;
    }
}
