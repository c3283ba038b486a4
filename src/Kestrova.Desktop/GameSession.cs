using Kestrova.Content;
using Kestrova.Content.Menu;
using Kestrova.Desktop.CommandLine;
using Kestrova.Desktop.Services;
using Kestrova.Desktop.Input;
using Kestrova.Engine;
using Kestrova.Engine.Files;
using Kestrova.Engine.Logging;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.Settings;
using Kestrova.Game.Boot;
using Kestrova.Game.Menu;

namespace Kestrova.Desktop;

/// <summary>
/// One run of the game: the log, the settings store and the host, wired to the data dir, which the run
/// holds for itself. A data dir that cannot be used costs the saving, never the game: the run then
/// plays on with a store in memory and says so.
/// </summary>
public sealed class GameSession : IDisposable
{
    public const string SettingsFileName = "settings.json";
    public const string LogFileName = "kestrova.log";

    private readonly FolderLock? dataDirLock;
    private readonly DesktopNotificationService notifications;

    private GameSession(string dataDir, Log log, SettingsStore settings, GameHost host, int firstScene, FolderLock? dataDirLock, DesktopNotificationService notifications)
    {
        this.notifications = notifications;
        DataDir = dataDir;
        Log = log;
        Settings = settings;
        Host = host;
        FirstScene = firstScene;
        this.dataDirLock = dataDirLock;
    }

    public string DataDir { get; }
    public Log Log { get; }
    public SettingsStore Settings { get; }
    public GameHost Host { get; }
    public int FirstScene { get; }

    /// <summary>The session, or null when another game runs on the same data dir (said on <paramref name="console"/>).</summary>
    /// <param name="dataDirProblem">What is already known to be wrong with the data dir, if anything.</param>
    public static GameSession? Open(LaunchOptions options, string dataDir, TextWriter console, SceneCatalogue? catalogue = null, string? dataDirProblem = null)
    {
        var log = new Log(console) { MinimumLevel = options.LogLevel };
        string? problem = dataDirProblem ?? DataDirectory.Create(dataDir);
        FolderLock? dataDirLock = null;
        // A data dir that is there but cannot be written (or locked) is still read: the player's
        // progress and controls are shown as they are, and nothing is written over them.
        string? readOnlyReason = null;
        if (problem == null)
        {
            // One game at a time on a data dir, for the whole run; the lock goes with the process however it ends.
            switch (FolderLock.TryAcquire(dataDir, out dataDirLock, out string? lockProblem))
            {
                case FolderLock.Outcome.HeldByAnother:
                    log.Error($"[desktop] the game is already running on the data dir {dataDir}; close it first, or give this one another --data-dir");
                    log.Dispose();
                    return null;
                case FolderLock.Outcome.Failed:
                    readOnlyReason = $"the data dir {dataDir} cannot be locked against a second game: {lockProblem}";
                    break;
            }
            if (readOnlyReason == null && DataDirectory.WriteProblem(dataDir) is { } writeProblem)
                readOnlyReason = $"the data dir {dataDir} cannot be written: {writeProblem}";
        }

        SettingsStore settings;
        if (problem != null)
        {
            string reason = $"the data dir {dataDir} cannot be used: {problem}";
            log.Warning($"[desktop] {reason}; playing on without saving");
            settings = SettingsStore.Unsaved(reason);
        }
        else if (readOnlyReason != null)
        {
            log.Warning($"[desktop] {readOnlyReason}; playing with what is there, and nothing is saved in this run");
            settings = new SettingsStore(SettingsFile.ReadOnly(Path.Combine(dataDir, SettingsFileName), log, readOnlyReason));
        }
        else
        {
            log.AddFile(Path.Combine(dataDir, LogFileName));
            settings = new SettingsStore(new SettingsFile(Path.Combine(dataDir, SettingsFileName), log));
        }

        catalogue ??= GameCatalogue.Create(testDriveVehicle: options.TestDriveVehicle ?? 0);
        var hostOptions = new HostOptions
        {
            // Headless runs build scenes on the main thread so that two runs step the same frames.
            BuildScenesOnWorker = !options.Headless,
            Autopilot = options.Autopilot,
        };
        var host = new GameHost(catalogue, settings, log, hostOptions)
        {
            Bindings = InputSettings.Load(problem == null ? dataDir : null, log, readOnlyReason),
        };
        // The player's sound and window choices hold from the first frame, whichever scene comes first.
        PlayerPreferences.Apply(host);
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
            // The menu is skipped, and with it its start, which puts these in force.
            PlayerPreferences.ApplyQualityAndScheme(host);
        }
        return new GameSession(dataDir, log, settings, host, firstScene, dataDirLock, notifications);
    }

    /// <summary>Activates the first scene; false when the catalogue has none at that index (the engine logs it).</summary>
    public bool Start() => Host.Start(FirstScene);

    /// <summary>The game's own files beside the executable: the manual, the input settings, the desktop entry.</summary>
    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "Content");

    public void Dispose()
    {
        notifications.Dispose();
        // The last write is on disk before another game may take the data dir.
        Settings.Flush();
        Log.Dispose();
        dataDirLock?.Dispose();
    }
}
