namespace Kestrova.Desktop.Services;

/// <summary>Runs a desktop program to its end with an argument list (no shell), for the scheduler's systemd commands.</summary>
internal interface ICommandRunner
{
    /// <summary>The program's exit code, or null when it cannot be started at all; <paramref name="output"/> has what it printed.</summary>
    int? Run(string program, IReadOnlyList<string> arguments, out string output);
}
