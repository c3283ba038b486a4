using Kestrova.Engine.Files;
using Kestrova.Engine.Logging;

namespace Kestrova.Engine.Settings;

/// <summary>
/// The settings store's file: typed, human-readable JSON. A write goes to a temporary file of its own
/// that is flushed to disk and renamed over the old one, and the folder is flushed too, so a process
/// killed at any moment leaves either the old or the new file, never a half-written one.
/// What a file that goes wrong costs is kept small: a damaged entry is left out alone (a copy of the
/// file is kept beside it), a file that is no settings document is moved aside, and a file that exists
/// but cannot be read is never written over: the game then plays on without saving. Only a regular file
/// of a sane size is read: a FIFO, a device or a huge file in its place is one that cannot be read.
/// </summary>
public sealed class SettingsFile : ISettingsPersistence
{
    private readonly string path;
    private readonly Log log;
    private readonly Func<string, Stream>? openTemporary;
    private readonly TimeProvider clock;
    private readonly bool readOnly;

    /// <summary>Larger than any store the game writes; a bigger file is no store of the game's.</summary>
    public const long MaxBytes = 16 * RegularFile.Megabyte;

    public SettingsFile(string path, Log log) : this(path, log, null, TimeProvider.System) { }

    /// <param name="openTemporary">Opens the temporary file for writing; tests put a failing stream here.</param>
    /// <param name="clock">Names the copies that a damaged store is kept as.</param>
    /// <param name="readOnlyReason">Reads and changes nothing in the folder, for this reason; null for a store that is saved.</param>
    internal SettingsFile(string path, Log log, Func<string, Stream>? openTemporary, TimeProvider clock, string? readOnlyReason = null)
    {
        this.path = Path.GetFullPath(path);
        this.log = log;
        this.openTemporary = openTemporary;
        this.clock = clock;
        readOnly = readOnlyReason != null;
        SaveProblem = readOnlyReason;
    }

    /// <summary>A file that is only read: nothing is moved, copied, deleted or written, whatever it holds.</summary>
    /// <param name="reason">Why nothing is written: another run's store looked at, or a folder that cannot be written.</param>
    public static SettingsFile ReadOnly(string path, Log log, string reason = "the store was opened only to be read") =>
        new(path, log, null, TimeProvider.System, reason);

    public string FilePath => path;

    public string? SaveProblem { get; private set; }

    /// <summary>Why the last load found nothing in a file that is there (it could not be read, or is no settings document); null otherwise.</summary>
    public string? ReadProblem { get; private set; }

    public IReadOnlyDictionary<string, SettingValue> Load()
    {
        ReadProblem = null;
        if (!readOnly) AtomicFile.RemoveUnfinished(path);

        var contents = RegularFile.Read(path, MaxBytes);
        if (contents.IsMissing) return new Dictionary<string, SettingValue>();
        if (contents.Bytes is not { } bytes)
        {
            ReadProblem = $"{path} {contents.Problem}";
            // The progress in it is still the player's: it must survive this run untouched.
            SaveProblem ??= ReadProblem;
            log.Warning($"[engine] settings file {ReadProblem}; progress cannot be saved in this run, and the file is left as it is");
            return new Dictionary<string, SettingValue>();
        }

        try
        {
            var (values, dropped) = SettingsJson.Parse(bytes);
            if (dropped.Count > 0) KeepDamaged(dropped, bytes);
            return values;
        }
        catch (InvalidDataException error)
        {
            ReadProblem = $"{path} is unreadable ({error.Message})";
            MoveAside(error.Message);
            return new Dictionary<string, SettingValue>();
        }
    }

    public bool Save(IReadOnlyDictionary<string, SettingValue> values)
    {
        if (SaveProblem != null) return false;
        try
        {
            AtomicFile.Write(path, stream => SettingsJson.Write(stream, values), openTemporary);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Error($"[engine] settings could not be saved to {path}: {error.Message}; the previous file is kept");
            return false;
        }
    }

    /// <summary>The readable entries are played on; the file as it was stays beside it, for whoever wants the rest back.</summary>
    private void KeepDamaged(List<string> dropped, byte[] contents)
    {
        foreach (string entry in dropped) log.Warning($"[engine] settings entry {entry}; left out, the other entries are kept");
        if (readOnly) return;
        try
        {
            string aside = DamagedFile.KeepCopy(path, contents, clock);
            log.Warning($"[engine] settings file {path} had {dropped.Count} damaged {(dropped.Count == 1 ? "entry" : "entries")}; the file as it was is kept as {aside}");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Writing over the only copy would lose the damaged entries for good.
            SaveProblem = $"no copy of the damaged {path} could be kept ({error.Message})";
            log.Warning($"[engine] settings file {path} had damaged entries and no copy of it could be kept ({error.Message}); progress cannot be saved in this run");
        }
    }

    private void MoveAside(string reason)
    {
        reason = LogText.Quote(reason);
        if (readOnly)
        {
            log.Warning($"[engine] settings file {path} is unreadable ({reason}); it is left as it is");
            return;
        }
        try
        {
            string aside = DamagedFile.MoveAside(path, clock);
            log.Warning($"[engine] settings file {path} is unreadable ({reason}); kept as {aside}, starting with a fresh store");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            SaveProblem = $"{path} is unreadable and could not be moved aside ({error.Message})";
            log.Warning($"[engine] settings file {path} is unreadable ({reason}) and could not be moved aside ({error.Message}); starting with a fresh store that cannot be saved");
        }
    }
}
