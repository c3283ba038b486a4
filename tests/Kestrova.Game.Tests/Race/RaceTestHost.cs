using System.Numerics;
using Kestrova.Content;
using Kestrova.Content.Stages;
using Kestrova.Engine;
using Kestrova.Engine.Input;
using Kestrova.Engine.Logging;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.Settings;
using Kestrova.Engine.UI;
using Kestrova.Game.Boot;
using Kestrova.Game.Race;
using Kestrova.Vehicles;

namespace Kestrova.Game.Tests.Race;

/// <summary>
/// The real race scene, on the test stage, stepped at a fixed frame time, with its log lines kept, keys
/// held as a player holds them, and probes: small bodies put into a trigger volume to set it off.
/// Dispose it: its scene is unloaded and the settings written, as at quit.
/// </summary>
internal sealed class RaceTestHost : IInputBackend, IDisposable
{
    public const float Frame = 1f / 60f;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private readonly HashSet<Key> held = new();
    private int probes;

    /// <param name="autopilot">Start the game as with --autopilot.</param>
    public RaceTestHost(SettingsStore? settings = null, bool autopilot = false)
    {
        Settings = settings ?? Stored(map: 2, position: 1, index: 0);
        var log = new Log();
        log.LineWritten += (_, line) => LogLines.Add(line);
        Host = new GameHost(GameCatalogue.Create(layoutOf: _ => TestStage.Layout()), Settings, log, new HostOptions { BuildScenesOnWorker = false, Autopilot = autopilot }) { InputBackend = this };
        // The named inputs ("Pause", the gamepad's) as the game ships them.
        Host.Bindings.Merge(ShippedInputSettings(), log);
    }

    private static string ShippedInputSettings()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Kestrova.slnx"))) return Path.Combine(dir.FullName, "src", "Kestrova.Desktop", "Content", "input.json");
        throw new FileNotFoundException($"no Kestrova.slnx above {AppContext.BaseDirectory}");
    }

    /// <summary>Holds a gamepad button down (connecting the pad) until <see cref="Release(GamepadButton)"/>.</summary>
    public void Hold(GamepadButton button)
    {
        Host.Input.Gamepad.Connected = true;
        Host.Input.Gamepad.SetButton(button, true);
    }

    public void Release(GamepadButton button) => Host.Input.Gamepad.SetButton(button, false);

    /// <summary>One frame with the gamepad button down, one with it up.</summary>
    public void Tap(GamepadButton button)
    {
        Hold(button);
        Step();
        Release(button);
        Step();
    }

    public GameHost Host { get; }
    public SettingsStore Settings { get; }
    public List<string> LogLines { get; } = new();

    public void Dispose() => Host.Shutdown();

    public GameUI Flow => Find<GameUI>("GameUI");
    public CarSelectAndCreate Race => Find<CarSelectAndCreate>("RaceManager");

    /// <summary>A store holding the current level.</summary>
    public static SettingsStore Stored(int map, int position, int index, int vehicle = 0)
    {
        var settings = new SettingsStore();
        settings.SetInt(SettingsKeys.CurrentLevelNumber, map);
        settings.SetInt(SettingsKeys.CurrentLevelPosition, position);
        settings.SetInt(SettingsKeys.CurrentLevelUnlocked, index);
        settings.SetInt(SettingsKeys.SelectCarNumber, vehicle);
        return settings;
    }

    /// <summary>Builds the race map and runs its first frame, in which everything starts.</summary>
    public RaceTestHost Started(int map = 2, float frameTime = Frame)
    {
        Assert.True(Host.Start(map));
        Step(1, frameTime);
        return this;
    }

    public void Step(int frames = 1, float frameTime = Frame)
    {
        for (int i = 0; i < frames; i++) Host.Frame(frameTime);
    }

    /// <summary>Steps until the condition holds; returns the frames it took.</summary>
    public int StepUntil(Func<bool> condition, int limit = 5_000, float frameTime = Frame)
    {
        for (int frames = 1; frames <= limit; frames++)
        {
            Step(1, frameTime);
            if (condition()) return frames;
        }
        throw new TimeoutException("the condition never held");
    }

    /// <summary>Steps as many frames as <paramref name="seconds"/> of frame time take.</summary>
    public void Run(float seconds, float frameTime = Frame) => Step((int)MathF.Round(seconds / frameTime), frameTime);

    public void Hold(Key key) => held.Add(key);
    public void Release(Key key) => held.Remove(key);

    /// <summary>One frame with the key down, one with it up.</summary>
    public void Tap(Key key)
    {
        Hold(key);
        Step();
        Release(key);
        Step();
    }

    public T Find<T>(string objectName) where T : class =>
        Host.ActiveScene!.Find(objectName)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on {objectName}");

    public SceneObject Object(string name) => Host.ActiveScene!.Find(name) ?? throw new InvalidOperationException($"no object {name}");

    public UiText Text(string name) => Find<UiText>(name);

    public void Click(string name) => Find<UiWidget>(name).Click();

    /// <summary>The first route object of the active start position with this name.</summary>
    public SceneObject RouteObject(string name, int position = 1) =>
        Object($"StartPosition{position}Objects").Find(name) ?? throw new InvalidOperationException($"no {name} on route {position}");

    /// <summary>
    /// A small body (not the player's car) standing in the named trigger volume; it sets the volume off
    /// in the next physics step. Returns it, so it can be taken away again.
    /// </summary>
    public SceneObject Probe(SceneObject volume)
    {
        var probe = Host.ActiveScene!.CreateObject($"Probe{probes++}");
        probe.Position = volume.Transform.Position;
        probe.AddComponent<RigidBody>().IsKinematic = true;
        probe.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        return probe;
    }

    /// <summary>Sets the named route volume off with a probe and steps the frame in which it reacts.</summary>
    public void Trip(string routeObject, int position = 1)
    {
        var probe = Probe(RouteObject(routeObject, position));
        Step();
        probe.Remove();
        Step();
    }

    public VehicleController Car => VehicleController.Instance(Host.ActiveScene!) ?? throw new InvalidOperationException("no player vehicle");

    /// <summary>The race's driving controls.</summary>
    public DrivingControls Controls => DrivingControls.Instance(Host.ActiveScene!) ?? throw new InvalidOperationException("no driving controls");

    /// <summary>A finger (or the mouse, pressed) held at a point of the reference layout until <see cref="Lift"/>.</summary>
    public void Touch(System.Numerics.Vector2 at) => finger = at;

    public void Lift() => finger = null;

    private System.Numerics.Vector2? finger;

    /// <summary>The next frame, the gamepad that drives is unplugged.</summary>
    public void PullGamepad() => gamepadPulled = true;

    private bool gamepadPulled;

    void IInputBackend.Poll(GameHost host)
    {
        foreach (var key in AllKeys) host.Input.SetKey(key, held.Contains(key));
        host.Input.GamepadLost = gamepadPulled;
        if (finger is { } at) host.Input.AddTouch(new Touch(0, TouchPhase.Stationary, at, System.Numerics.Vector2.Zero));
        gamepadPulled = false;
    }
}
