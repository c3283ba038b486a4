using System.Collections;
using Kestrova.Engine;
using Kestrova.Engine.Scenes;

namespace Kestrova.Game.Boot;

/// <summary>
/// A second loading-scene controller: while the gate key is in the settings store it loads the main
/// menu in the background and activates it a fixed delay after the load is ready. Without the key it
/// stays idle.
/// </summary>
public sealed class ScenesManager : Component
{
    public const string LOADING_LEVEL_KEY = SettingsKeys.MainMenuGate;
    /// <summary>One load for every such controller.</summary>
    public static SceneLoad? operation;

    public float delayBefore = 0.5f;
    public float delayAfter = 0.5f;
    public float currentProgress;
    public bool finishing;

    protected override void OnStart() => CallLater(nameof(StartLoadScene), delayBefore);

    public void StartLoadScene() => StartRoutine(LoadScene());

    public IEnumerator LoadScene()
    {
        var settings = Host.Settings;
        if (!settings.HasKey(LOADING_LEVEL_KEY)) yield break;
        settings.GetInt(LOADING_LEVEL_KEY);
        settings.DeleteKey(LOADING_LEVEL_KEY);
        var load = Host.Scenes.LoadInBackground(SceneIndices.MainMenu);
        load.AllowActivation = false;
        operation = load;
        currentProgress = load.Progress;
        while (!load.IsDone && !load.Failed) yield return null;
    }

    protected override void OnFrame()
    {
        if (operation == null || finishing || operation.Progress < 0.9f) return;
        currentProgress = 1f;
        CallLater(nameof(ActivateScene), delayAfter);
        finishing = true;
    }

    public void ActivateScene()
    {
        if (operation != null) operation.AllowActivation = true;
    }

    /// <summary>Goes straight to the main menu after this frame, without fade or background load.</summary>
    public static void LoadLevel(GameHost host, int index)
    {
        host.Settings.SetInt(SettingsKeys.LoadingLevelIndex, 1);
        host.Scenes.RequestLoad(SceneIndices.MainMenu);
    }
}
