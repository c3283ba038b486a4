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
/// One run of the game: the log, the settings store and the host, wired to the game's folders, which
/// the run holds for itself. A folder that cannot be used costs the saving, never the game: the run
/// then plays on with a store in memory and says so.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly DataDirectoryLock? dataDirLock;
    private readonly DesktopNotificationService notifications;

    private GameSession(GameFolders folders, Log log, SettingsStore settings, GameHost host, int firstScene, DataDirectoryLock? dataDirLock, DesktopNotificationService notifications)
    {
        this.notifications = notifications;
        Folders = folders;
        Log = log;
        Settings = settings;
        Host = host;
        FirstScene = firstScene;
        this.dataDirLock = dataDirLock;
    }

    public GameFolders Folders { get; }
    public Log Log { get; }
    public SettingsStore Settings { get; }
    public GameHost Host { get; }
    public int FirstScene { get; }

    /// <summary>The session, or null when another game runs on the same folders (said in the log).</summary>
    /// <param name="log">The run's log, which the session owns from here on.</param>
    /// <param name="dataDirProblem">What is already known to be wrong with the folders, if anything.</param>
    /// <param name="folderNotes">What was wrong with the variables that choose the folders, said in the log.</param>
    public static GameSession? Open(LaunchOptions options, GameFolders folders, Log log, SceneCatalogue? catalogue = null, string? dataDirProblem = null,
        IReadOnlyList<string>? folderNotes = null)
    {
        foreach (string note in folderNotes ?? []) log.Warning(note);
        string? moveLine = null;
        var moved = EarlierFilesMove.Outcome.NothingToMove;
        if (dataDirProblem == null)
        {
            switch (moved = new EarlierFilesMove(log).Run(folders, out moveLine))
            {
                case EarlierFilesMove.Outcome.HeldByAnotherGame:
                    log.Error($"[desktop] an earlier version of the game is running on {folders.Config}; close it first");
                    log.Dispose();
                    return null;
                case EarlierFilesMove.Outcome.KeptInPlace:
                    folders = GameFolders.AllIn(folders.Config);
                    break;
            }
        }
        string? problem = dataDirProblem ?? folders.Writable.Select(DataDirectory.Create).FirstOrDefault(p => p != null);
        DataDirectoryLock? dataDirLock = null;
        // A folder that is there but cannot be written (or locked) is still read: the player's
        // progress and controls are shown as they are, and nothing is written over them.
        string? readOnlyReason = null;
        if (problem == null)
        {
            switch (DataDirectoryLock.TryAcquire(folders.State, out dataDirLock, out string? lockProblem))
            {
                case FolderLock.Outcome.HeldByAnother:
                    log.Error($"[desktop] the game is already running on the data dir {folders.State}; close it first, or give this one another --data-dir");
                    log.Dispose();
                    return null;
                case FolderLock.Outcome.Failed:
                    readOnlyReason = $"the data dir {folders.State} cannot be locked against a second game: {lockProblem}";
                    break;
            }
            readOnlyReason ??= folders.Writable
                .Select(folder => DataDirectory.WriteProblem(folder) is { } writeProblem ? $"the data dir {folder} cannot be written: {writeProblem}" : null)
                .FirstOrDefault(reason => reason != null);
        }

        SettingsStore settings;
        if (problem != null)
        {
            string reason = $"the data dir {folders.Config} cannot be used: {problem}";
            log.Warning($"[desktop] {reason}; playing on without saving");
            settings = SettingsStore.Unsaved(reason);
        }
        else if (readOnlyReason != null)
        {
            log.Warning($"[desktop] {readOnlyReason}; playing with what is there, and nothing is saved in this run");
            settings = new SettingsStore(StoreFiles(folders, log, readOnlyReason));
        }
        else
        {
            log.AddFile(folders.LogFile);
            settings = new SettingsStore(StoreFiles(folders, log));
        }
        // Said once the log file is open, so the log keeps it too.
        if (moveLine != null) log.Write(moved == EarlierFilesMove.Outcome.Moved ? LogLevel.Info : LogLevel.Warning, moveLine);

        catalogue ??= GameCatalogue.Create(testDriveVehicle: options.TestDriveVehicle ?? 0);
        var hostOptions = new HostOptions
        {
            // Headless runs build scenes on the main thread so that two runs step the same frames.
            BuildScenesOnWorker = !options.Headless,
            Autopilot = options.Autopilot,
        };
        var host = new GameHost(catalogue, settings, log, hostOptions)
        {
            Bindings = InputSettings.Load(problem == null ? folders.Config : null, log, readOnlyReason),
        };
        // The player's sound and window choices hold from the first frame, whichever scene comes first.
        PlayerPreferences.Apply(host);
        var notifications = DesktopNotificationService.ForThisDesktop(log, folders.State, options.ReminderDelay is { } delay ? TimeSpan.FromSeconds(delay) : null);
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
        return new GameSession(folders, log, settings, host, firstScene, dataDirLock, notifications);
    }

    /// <summary>Where the store keeps its values: one file in a single folder, else the choices and the progress apart.</summary>
    /// <param name="readOnlyReason">Why the files are only read in this run; null when they are saved.</param>
    public static ISettingsPersistence StoreFiles(GameFolders folders, Log log, string? readOnlyReason = null)
    {
        SettingsFile Open(string path) => readOnlyReason == null ? new SettingsFile(path, log) : SettingsFile.ReadOnly(path, log, readOnlyReason);
        return folders.OneStoreFile
            ? Open(folders.SettingsFile)
            : new SplitSettingsFiles(Open(folders.SettingsFile), Open(folders.ProgressFile), ProgressKeys.Contains);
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
