using System.Diagnostics;

namespace Kestrova.Desktop.Tests;

/// <summary>
/// A display for window tests: the one the tests run under (DISPLAY), else an Xvfb server started for
/// them and stopped afterwards; null when there is neither.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process? server;

    private VirtualDisplay(string name, Process? server)
    {
        Name = name;
        this.server = server;
    }

    public string Name { get; }

    public static VirtualDisplay? Find()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display) return new VirtualDisplay(display, null);
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb == null) return null;
        // Xvfb picks a free display itself and writes its number to standard output once it accepts
        // clients; the socket file alone appears before the server is ready, which a busy machine shows.
        var start = new ProcessStartInfo(xvfb, ["-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var number = process.StandardOutput.ReadLineAsync();
        if (number.Wait(TimeSpan.FromSeconds(20)) && int.TryParse(number.Result, out int displayNumber))
            return new VirtualDisplay($":{displayNumber}", process);
        if (!process.HasExited) process.Kill();
        process.Dispose();
        return null;
    }

    public void Dispose()
    {
        if (server == null) return;
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit(5000);
        }
        server.Dispose();
    }

    private static string? FindOnPath(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(folder, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
