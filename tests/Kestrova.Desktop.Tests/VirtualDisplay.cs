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

    /// <summary>
    /// The display a window test needs. Without one the test is reported skipped, not passed; under CI
    /// (CI=true), where .ci/run installs Xvfb, a missing display fails it.
    /// </summary>
    public static VirtualDisplay Required() => Required(Environment.GetEnvironmentVariable);

    public static VirtualDisplay Required(Func<string, string?> environment)
    {
        if (Find(environment) is { } display) return display;
        const string missing = "no DISPLAY and no Xvfb on PATH; install xvfb (as .ci/run does) to run the window tests";
        if (string.Equals(environment("CI"), "true", StringComparison.OrdinalIgnoreCase))
            Assert.Fail($"{missing}: under CI the window must be tried");
        throw new SkipException(missing);
    }

    public static VirtualDisplay? Find(Func<string, string?> environment)
    {
        if (environment("DISPLAY") is { Length: > 0 } display) return new VirtualDisplay(display, null);
        string? xvfb = FindOnPath("Xvfb", environment("PATH"));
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

    private static string? FindOnPath(string program, string? path)
    {
        foreach (var folder in (path ?? "").Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(folder, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
