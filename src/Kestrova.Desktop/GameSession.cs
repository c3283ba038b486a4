using Kestrova.Content;
using Kestrova.Content.Menu;
using Kestrova.Desktop.CommandLine;
using Kestrova.Desktop.Services;
using Kestrova.Engine;
using Kestrova.Engine.Logging;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.Settings;
using Kestrova.Game.Menu;

namespace Kestrova.Desktop;

/// <summary>One run of the game: the log, the settings store and the host, wired to the data dir.</summary>
public sealed class GameSession : IDisposable
{
    private readonly DesktopNotificationService notifications;

    private GameSession(string dataDir, Log log, SettingsStore settings, GameHost host, int firstScene, DesktopNotificationService notifications)
    {
        this.notifications = notifications;
        DataDir = dataDir;
        Log = log;
        Settings = settings;
        Host = host;
        FirstScene = firstScene;
    }

    public string DataDir { get; }
    public Log Log { get; }
    public SettingsStore Settings { get; }
    public GameHost Host { get; }
    public int FirstScene { get; }

    public static GameSession Open(LaunchOptions options, string dataDir, TextWriter console, SceneCatalogue? catalogue = null)
    {
        Directory.CreateDirectory(dataDir);
        var log = new Log(console) { MinimumLevel = options.LogLevel };
        log.AddFile(Path.Combine(dataDir, "kestrova.log"));
        var settings = new SettingsStore(new SettingsFile(Path.Combine(dataDir, "settings.json"), log));
        catalogue ??= GameCatalogue.Create(testDriveVehicle: options.TestDriveVehicle ?? 0);
        var hostOptions = new HostOptions
        {
            // Headless runs build scenes on the main thread so that two runs step the same frames.
            BuildScenesOnWorker = !options.Headless,
            Autopilot = options.Autopilot,
        };
        var host = new GameHost(catalogue, settings, log, hostOptions);
        var notifications = DesktopNotificationService.ForThisDesktop(log, dataDir, options.ReminderDelay is { } delay ? TimeSpan.FromSeconds(delay) : null);
        host.Notifications = notifications;
        host.App.ContentFolder = ContentFolder;
        int firstScene = options.TestDriveVehicle.HasValue ? GameCatalogue.TestDriveScene : GameCatalogue.BootSceneIndex;
        if (options.Level is { } entry)
        {
            // Straight to the race: the level becomes the current one as the level list would make it.
            var level = LevelList.LevelOf(entry);
            LevelProgress.Choose(settings, level);
            firstScene = level.Map;
        }
        return new GameSession(dataDir, log, settings, host, firstScene, notifications);
    }

    /// <summary>Activates the first scene; false when the catalogue has none at that index (the engine logs it).</summary>
    public bool Start() => Host.Start(FirstScene);

    /// <summary>The game's own files beside the executable: the manual, the input settings, the desktop entry.</summary>
    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "Content");

    public void Dispose()
    {
        notifications.Dispose();
        Log.Dispose();
    }
}
