/*
 * Starts the game as a child process with a script that toggles the music setting over and over,
 * kills it in mid-stream, and reads the settings file it left. This is done eight times on the
 * same data folder, so each later game starts from the store that the previous kill left behind.
 */
using System.Diagnostics;
using System.Globalization;
using Kestrova.Engine.Logging;
using Kestrova.Engine.Settings;

namespace Kestrova.Desktop.Tests;

/// <summary>A game killed outright (kill -9) while it writes its settings as fast as it can leaves the old or the new store, whole.</summary>
public sealed class KillTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("kestrova-kill-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public void Every_kill_during_a_stream_of_saves_leaves_a_whole_store()
    {
        string script = Path.Combine(dataDir, "toggle.txt");
        using (var lines = new StreamWriter(script))
        {
            lines.WriteLine("4 click SettingsButton");
            // Toggles run from 4.10 to 84.08 seconds in steps of 0.02. The invariant culture keeps
            // the decimal point the script needs.
            for (int i = 0; i < 4000; i++) lines.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{4.1 + i * 0.02:0.00} click music"));
        }
        // The fixed seed repeats the same kill points on each run. They lie between 20 and 419,
        // well below the 4000 toggles.
        var random = new Random(11);
        for (int kill = 0; kill < 8; kill++)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "kestrova.dll"), "--headless", "--data-dir", dataDir, "--seconds", "100000", "--script", script })
                start.ArgumentList.Add(arg);
            using var game = Process.Start(start)!;
            // Killed in the middle of the stream: after a chosen number of the script's toggles, each a save.
            int toggles = 0, killAt = 20 + random.Next(400);
            using var killed = new ManualResetEventSlim(false);
            game.OutputDataReceived += (_, line) =>
            {
                // Data is null when the stream ends, hence the ?. operator. Comparing with == sets
                // the event once.
                if (line.Data?.Contains("[script] click music") == true && ++toggles == killAt) killed.Set();
            };
            game.BeginOutputReadLine();
            Assert.True(killed.Wait(TimeSpan.FromMinutes(1)), $"kill {kill}: the game never made {killAt} toggles");
            game.Kill();
            // Wait for the process to be gone, so nothing still writes while the file is read.
            game.WaitForExit();

            var file = SettingsFile.ReadOnly(Path.Combine(dataDir, GameFolders.SettingsFileName), new Log());
            var store = new SettingsStore(file);
            Assert.True(file.ReadProblem == null, $"kill {kill}: {file.ReadProblem}");
            // A readable but empty store would pass the check above; this key shows that the
            // contents survived too.
            Assert.Equal(1, store.GetInt("PreLoad"));
        }
    }
}
