using System.Diagnostics;

namespace Kestrova.Desktop.Tests.Packaging;

/// <summary>
/// install.sh and uninstall.sh as a player runs them from an unpacked release, with a home of their
/// own: the game lands where the desktop finds it, and removing it leaves only the player's files.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class InstallScriptTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("kestrova-install-").FullName;
    private string Home => Path.Combine(root, "home");
    private string Release => Path.Combine(root, "kestrova-release");

    /// <summary>
    /// Runs before each test, since xUnit creates a new instance per test, so no test sees
    /// another's installation.
    /// </summary>
    public InstallScriptTests()
    {
        Directory.CreateDirectory(Home);
        string game = Path.Combine(Release, "game");
        Directory.CreateDirectory(game);
        foreach (var script in new[] { "install.sh", "uninstall.sh" })
            File.Copy(Repository.File(Path.Combine("packaging", script)), Path.Combine(Release, script));
        // The built game's own shipped files, with a stand-in for the program.
        CopyFolder(GameSession.ContentFolder, Path.Combine(game, "Content"));
        File.WriteAllText(Path.Combine(game, "kestrova"), "#!/bin/sh\necho kestrova\n");
        // A file written by WriteAllText is not executable, so the execute bit is set by hand, as
        // an unpacked program would have it.
        File.SetUnixFileMode(Path.Combine(game, "kestrova"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void The_game_lands_where_the_desktop_finds_it_and_uninstalling_leaves_only_the_players_files()
    {
        // What the player had before: another program's entry and the game's own saved files.
        string[] players =
        [
            ".local/share/applications/other.desktop",
            ".config/kestrova/settings.json",
            ".local/share/kestrova/ghosts/level-3.ghost",
            ".local/state/kestrova/kestrova.log",
        ];
        // Each file holds its own relative path as its text.
        foreach (var file in players) Write(file);
        // Taken after the player's files are written and before the first install, so it includes
        // them and their parent folders but nothing of the game's.
        var before = Tree();

        Run(Path.Combine(Release, "install.sh"));
        // Installing again replaces the game and keeps track of what the first install made.
        Run(Path.Combine(Release, "install.sh"));

        string lib = Path.Combine(Home, ".local/lib/kestrova");
        Assert.True(File.Exists(Path.Combine(lib, "kestrova")));
        // The command in .local/bin must be a symbolic link to the program in the library folder,
        // not a second copy; LinkTarget is null for an ordinary file.
        Assert.Equal(Path.Combine(lib, "kestrova"), new FileInfo(Path.Combine(Home, ".local/bin/kestrova")).LinkTarget);
        var entry = File.ReadAllLines(Path.Combine(Home, ".local/share/applications/kestrova.desktop"));
        // The entry must carry the absolute path of this home, so the installer has to fill it in.
        // The quotes are part of the expected line.
        Assert.Contains($"Exec=\"{Home}/.local/bin/kestrova\"", entry);
        Assert.Contains("StartupWMClass=Kestrova", entry);
        foreach (int size in new[] { 16, 22, 24, 32, 48, 64, 96, 128, 256, 512 })
            Assert.True(File.Exists(Path.Combine(Home, $".local/share/icons/hicolor/{size}x{size}/apps/kestrova.png")), $"no {size} px icon");
        Assert.True(File.Exists(Path.Combine(Home, ".local/share/icons/hicolor/scalable/apps/kestrova.svg")));
        Assert.True(File.Exists(Path.Combine(Home, ".local/share/metainfo/org.kestrova.kestrova.metainfo.xml")));

        // Uses the uninstaller found in the installed folder, not the one in the release, so the
        // install must have put it there and it must work from that place.
        Run(Path.Combine(lib, "uninstall.sh"));

        // The lists include folders, so an empty directory left behind fails just as a leftover
        // file does.
        Assert.Equal(before, Tree());
    }

    [Fact]
    public void Uninstalling_what_was_never_installed_says_so()
    {
        // Calls Start, not Run, because exit code 1 is the expected outcome here.
        var (exit, output) = Start(Path.Combine(Release, "uninstall.sh"));
        Assert.Equal(1, exit);
        Assert.Contains("not installed", output);
    }

    private void Write(string relative)
    {
        string path = Path.Combine(Home, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, relative);
    }

    /// <summary>Every file and folder under the home, by its place in it.</summary>
    private List<string> Tree() =>
        Directory.EnumerateFileSystemEntries(Home, "*", SearchOption.AllDirectories).Select(p => Path.GetRelativePath(Home, p)).Order(StringComparer.Ordinal).ToList();

    private void Run(string script)
    {
        var (exit, output) = Start(script);
        Assert.True(exit == 0, output);
    }

    /// <summary>
    /// Passes the script to bash as an argument, so its execute bit is not needed. Returns the exit
    /// code with standard output followed by standard error.
    /// </summary>
    private (int Exit, string Output) Start(string script)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(script);
        start.Environment["HOME"] = Home;
        // Values set on the machine running the tests must not reach the script, where they could
        // point it outside the temporary home.
        foreach (var name in new[] { "PREFIX", "XDG_DATA_HOME", "XDG_STATE_HOME", "XDG_CONFIG_HOME" }) start.Environment.Remove(name);
        using var process = Process.Start(start)!;
        // Both reads begin before the wait, so a script that fills one pipe is not left blocked
        // while the test waits for it to exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(1)), $"{script} did not finish");
        return (process.ExitCode, output.Result + error.Result);
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // Rebuilds the file's place below the source folder under the target. Folders are
            // created only as files need them, so empty ones are not copied.
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
