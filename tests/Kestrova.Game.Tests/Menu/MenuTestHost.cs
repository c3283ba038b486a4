using Kestrova.Content;
using Kestrova.Engine;
using Kestrova.Engine.Input;
using Kestrova.Engine.Logging;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.Settings;
using Kestrova.Engine.UI;
using Kestrova.Game.Menu;
using Kestrova.Game.Tests.Services;

namespace Kestrova.Game.Tests.Menu;

/// <summary>
/// The real main menu scene, stepped at 60 frames a second, with its log lines kept and input fed per
/// frame. A test that goes on to a race disposes it, so the race's scene-wide instances go with it.
/// </summary>
internal sealed class MenuTestHost : IInputBackend, IDisposable
{
    public const float Frame = 1f / 60f;

    private Action<InputState>? nextInput;

    /// <param name="catalogue">The scenes; the game's own unless a test needs one missing.</param>
    public MenuTestHost(SettingsStore? settings = null, SceneCatalogue? catalogue = null)
    {
        Settings = settings ?? new SettingsStore();
        var log = new Log();
        log.LineWritten += (_, line) => LogLines.Add(line);
        Host = new GameHost(catalogue ?? GameCatalogue.Create(), Settings, log, new HostOptions { BuildScenesOnWorker = false }) { InputBackend = this, Advertising = Advertising };
    }

    public GameHost Host { get; }
    public RecordingAdvertisingService Advertising { get; } = new();
    public SettingsStore Settings { get; }
    public List<string> LogLines { get; } = new();

    public void Dispose() => Host.Shutdown();

    public MainMenu Menu => Host.ActiveScene!.Find("MenuCamera")!.GetComponent<MainMenu>()!;

    /// <summary>Builds the menu and runs its first frame (the start sequence and one showroom frame).</summary>
    public MenuTestHost Started()
    {
        Assert.True(Host.Start(GameCatalogue.MainMenuSceneIndex));
        Step();
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Frame(Frame);
    }

    /// <summary>Steps until the condition holds; returns the frames it took.</summary>
    public int StepUntil(Func<bool> condition, int limit = 2_000)
    {
        for (int frames = 1; frames <= limit; frames++)
        {
            Step();
            if (condition()) return frames;
        }
        throw new TimeoutException("the condition never held");
    }

    /// <summary>Runs one frame with this input in force during it.</summary>
    public void StepWith(Action<InputState> input)
    {
        nextInput = input;
        Step();
    }

    /// <summary>One frame with the key pressed, then one with it released.</summary>
    public void Tap(Key key)
    {
        StepWith(input => input.SetKey(key, true));
        StepWith(input => input.SetKey(key, false));
    }

    /// <summary>One frame with the gamepad's button down, then one with it up.</summary>
    public void PadTap(GamepadButton button)
    {
        StepWith(input => { input.Gamepad.Connected = true; input.Gamepad.SetButton(button, true); });
        StepWith(input => input.Gamepad.SetButton(button, false));
    }

    /// <summary>One frame with the keys down together (Shift+Tab), then one with them up.</summary>
    public void Chord(params Key[] keys)
    {
        StepWith(input => { foreach (var key in keys) input.SetKey(key, true); });
        StepWith(input => { foreach (var key in keys) input.SetKey(key, false); });
    }

    /// <summary>The name of the focused widget's object, or null.</summary>
    public string? FocusedName => Host.Navigator.Focused?.SceneObject.Name;

    public T Widget<T>(string name) where T : UiWidget =>
        Host.ActiveScene!.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} named {name}");

    public void Click(string name) => Widget<UiWidget>(name).Click();

    public bool IsShown(string objectName) => Host.ActiveScene!.Find(objectName)!.ActiveInHierarchy;

    void IInputBackend.Poll(GameHost host)
    {
        nextInput?.Invoke(host.Input);
        nextInput = null;
    }
}
