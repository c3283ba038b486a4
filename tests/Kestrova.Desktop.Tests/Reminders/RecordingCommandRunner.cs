using Kestrova.Desktop.Services;

namespace Kestrova.Desktop.Tests.Reminders;

/// <summary>Runs nothing: remembers each command and answers with the exit code set for its program (null: not installed).</summary>
internal sealed class RecordingCommandRunner(int? systemdRunExit) : ICommandRunner
{
    public List<(string Program, IReadOnlyList<string> Arguments)> Runs { get; } = new();

    public int? Run(string program, IReadOnlyList<string> arguments, out string output)
    {
        Runs.Add((program, arguments.ToList()));
        output = program == "systemd-run" && systemdRunExit != 0 ? "Failed to connect to bus: No medium found" : "";
        return program == "systemd-run" ? systemdRunExit : 0;
    }
}
