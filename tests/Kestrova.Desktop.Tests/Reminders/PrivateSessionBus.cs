using System.Diagnostics;

namespace Kestrova.Desktop.Tests.Reminders;

/// <summary>
/// A session bus of the test's own: a dbus-daemon on a socket in a temporary folder, stopped
/// afterwards. It starts no services, so only the servers a test puts on it are there, whatever
/// notification daemon the machine has installed. Null when dbus-daemon is not installed.
/// </summary>
internal sealed class PrivateSessionBus : IDisposable
{
    private readonly Process daemon;
    private readonly string folder;

    private PrivateSessionBus(Process daemon, string folder, string address)
    {
        this.daemon = daemon;
        this.folder = folder;
        Address = address;
    }

    public string Address { get; }

    public static PrivateSessionBus? Start()
    {
        if (!File.Exists("/usr/bin/dbus-daemon")) return null;
        string folder = Path.Combine(Path.GetTempPath(), $"kestrova-bus-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        string config = Path.Combine(folder, "bus.conf");
        File.WriteAllText(config, $"""
            <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN" "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
            <busconfig>
              <type>session</type>
              <listen>unix:path={folder}/bus</listen>
              <auth>EXTERNAL</auth>
              <policy context="default">
                <allow send_destination="*" eavesdrop="true"/>
                <allow eavesdrop="true"/>
                <allow own="*"/>
              </policy>
            </busconfig>
            """);
        var start = new ProcessStartInfo("/usr/bin/dbus-daemon", [$"--config-file={config}", "--nofork", "--nopidfile", "--print-address=1"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var daemon = Process.Start(start)!;
        daemon.ErrorDataReceived += (_, _) => { };
        daemon.BeginErrorReadLine();
        var line = daemon.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
        {
            daemon.Kill();
            throw new InvalidOperationException("dbus-daemon printed no address");
        }
        return new PrivateSessionBus(daemon, folder, line.Result.Trim());
    }

    public void Dispose()
    {
        if (!daemon.HasExited) daemon.Kill();
        daemon.WaitForExit(5000);
        daemon.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
