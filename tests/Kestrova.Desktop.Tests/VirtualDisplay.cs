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
        for (int number = 90 + Environment.ProcessId % 100; number < 400; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}")) continue;
            var start = new ProcessStartInfo(xvfb, [$":{number}", "-screen", "0", "1920x1080x24", "-nolisten", "tcp"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            var process = Process.Start(start)!;
            // The server is ready once its socket exists; it exits at once if the number was taken meanwhile.
            for (int i = 0; i < 100 && !process.HasExited; i++)
            {
                if (File.Exists($"/tmp/.X11-unix/X{number}")) return new VirtualDisplay($":{number}", process);
                Thread.Sleep(50);
            }
            if (!process.HasExited) process.Kill();
            process.Dispose();
        }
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
