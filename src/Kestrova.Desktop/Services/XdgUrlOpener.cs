using System.ComponentModel;
using System.Diagnostics;
using Kestrova.Engine.Application;
using Kestrova.Engine.Logging;

namespace Kestrova.Desktop.Services;

/// <summary>
/// Opens a checked address with the desktop's opener, xdg-open, given as one argument (no shell). The
/// game does not wait for it; a missing or failing opener is a log line.
/// </summary>
internal sealed class XdgUrlOpener(Log log) : IUrlOpener
{
    public const string Opener = "xdg-open";

    public void Open(Uri address)
    {
        var start = new ProcessStartInfo(Opener, [address.AbsoluteUri])
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (Win32Exception error)
        {
            log.Warning($"[desktop] {address.AbsoluteUri} cannot be opened: {Opener} cannot be run ({error.Message})");
            return;
        }
        log.Info($"[desktop] opening {address.AbsoluteUri}");
        process.StandardInput.Close();
        _ = Task.Run(async () =>
        {
            using (process)
            {
                var error = process.StandardError.ReadToEndAsync();
                await process.StandardOutput.ReadToEndAsync();
                await process.WaitForExitAsync();
                if (process.ExitCode != 0) log.Warning($"[desktop] {Opener} could not open {address.AbsoluteUri} (exit {process.ExitCode}: {(await error).Trim()})");
            }
        });
    }
}
