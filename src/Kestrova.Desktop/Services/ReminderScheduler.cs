using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using Kestrova.Engine.Logging;

namespace Kestrova.Desktop.Services;

/// <summary>
/// Starts what will show a recorded reminder at its time, outliving the game: a transient systemd user
/// timer where the desktop has a user manager, else a detached process of the game's own that waits.
/// Both run the game with <c>--show-reminder</c> and the record's file, which shows nothing once the
/// record is gone, so removing the record is the last word on cancelling.
/// </summary>
/// <param name="busAddress">The session bus the reminder is shown on: the game's own.</param>
internal sealed class ReminderScheduler(ICommandRunner commands, ReminderCommand game, string? busAddress, Log log)
{
    public const string UnitPrefix = "kestrova-reminder-";
    public const string BusVariable = "DBUS_SESSION_BUS_ADDRESS";

    private bool noUserManager;

    /// <summary>The record with what now waits to show it, or null with the reason when nothing can.</summary>
    public ReminderRecord? Schedule(ReminderRecord record, ReminderRecords records, out string problem)
    {
        string path = records.PathOf(record);
        if (!noUserManager)
        {
            var timed = record with { TimerUnit = UnitPrefix + record.Id };
            // Recorded before the timer exists, so a cancel that comes at once finds it.
            records.Save(timed);
            int? exit = commands.Run("systemd-run", SystemdRunArguments(timed, path), out string output);
            if (exit == 0)
            {
                problem = "";
                return timed;
            }
            records.Save(record);
            noUserManager = true;
            log.Info($"[reminder] no systemd user timer ({(output.Length > 0 ? output : "systemd-run cannot be run")}); a waiting process of the game's own shows reminders");
        }
        if (StartWaiter(path, out problem)) return record;
        return null;
    }

    /// <summary>Stops whatever waits to show the record at <paramref name="path"/>.</summary>
    public void Cancel(ReminderRecord? record, string path)
    {
        // A record's unit is always named after its id (checked when it is read); "--" all the same, so no name is ever an option.
        if (record?.TimerUnit is { } unit) commands.Run("systemctl", ["--user", "stop", "--", unit + ".timer", unit + ".service"], out _);
        foreach (int pid in WaitersFor(path))
        {
            try
            {
                using var waiter = Process.GetProcessById(pid);
                waiter.Kill();
            }
            catch (Exception error) when (error is ArgumentException or InvalidOperationException or Win32Exception)
            {
                // Gone already.
            }
        }
    }

    public IReadOnlyList<string> SystemdRunArguments(ReminderRecord record, string recordPath)
    {
        var arguments = new List<string>
        {
            "--user", "--quiet", "--collect",
            $"--unit={record.TimerUnit}",
            "--description=Kestrova daily reminder",
            // Wall-clock time, so a night of suspend does not push the reminder back.
            "--on-calendar=" + record.Due.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " UTC",
            "--timer-property=AccuracySec=1s",
        };
        if (busAddress is { Length: > 0 }) arguments.Add($"--setenv={BusVariable}={busAddress}");
        arguments.Add("--");
        arguments.Add(game.Program);
        arguments.AddRange(game.ArgumentsFor(recordPath));
        return arguments;
    }

    private bool StartWaiter(string path, out string problem)
    {
        var start = new ProcessStartInfo(game.Program)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in game.ArgumentsFor(path)) start.ArgumentList.Add(argument);
        if (busAddress is { Length: > 0 }) start.Environment[BusVariable] = busAddress;
        try
        {
            using var waiter = Process.Start(start);
            if (waiter == null)
            {
                problem = $"{game.Program} could not be started";
                return false;
            }
            waiter.StandardInput.Close();
            problem = "";
            return true;
        }
        catch (Win32Exception error)
        {
            problem = $"{game.Program} could not be started ({error.Message})";
            return false;
        }
    }

    /// <summary>The processes showing or waiting to show the record at <paramref name="path"/>, found by their command lines.</summary>
    private static IEnumerable<int> WaitersFor(string path)
    {
        if (!Directory.Exists("/proc")) yield break;
        foreach (var folder in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(folder), NumberStyles.None, CultureInfo.InvariantCulture, out int pid) || pid == Environment.ProcessId) continue;
            string[] arguments;
            try
            {
                arguments = File.ReadAllText(Path.Combine(folder, "cmdline")).Split('\0');
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                continue;
            }
            int show = Array.IndexOf(arguments, ReminderCommand.ShowOption);
            if (show >= 0 && show + 1 < arguments.Length && arguments[show + 1] == path) yield return pid;
        }
    }
}
