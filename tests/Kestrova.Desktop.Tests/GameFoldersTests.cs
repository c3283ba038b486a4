/*
 * Checks where GameFolders.Resolve puts settings, data, state and screenshots, given a home
 * folder, some XDG variables and an optional data folder. Resolve takes its variables from a
 * lookup function, so the tests pass a fake one instead of changing the process environment. A
 * temporary folder plays the home; expected paths are written relative to it and completed by
 * InHome. Resolve reports in two ways, which the tests keep apart: notes for a variable it passed
 * over, and a problem text when the home itself is missing.
 */
namespace Kestrova.Desktop.Tests;

public sealed class GameFoldersTests : IDisposable
{
    /// <summary>
    /// Made anew for each test case, since xUnit builds a new instance per case, so a
    /// user-dirs.dirs or a-file written by one case can't leak into the next.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("kestrova-folders-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string Home => root;

    public static TheoryData<string?, string?, string?, string, string, string, int> Variables => new()
    {
        // XDG_CONFIG_HOME, XDG_DATA_HOME, XDG_STATE_HOME, then where each kind goes and how many lines say a variable was ignored
        { null, null, null, ".config/kestrova", ".local/share/kestrova", ".local/state/kestrova", 0 },
        { "/xc", "/xd", "/xs", "/xc/kestrova", "/xd/kestrova", "/xs/kestrova", 0 },
        { "", "", "", ".config/kestrova", ".local/share/kestrova", ".local/state/kestrova", 3 },
        { "rel/c", "rel/d", "rel/s", ".config/kestrova", ".local/share/kestrova", ".local/state/kestrova", 3 },
        { "/xc", null, "rel/s", "/xc/kestrova", ".local/share/kestrova", ".local/state/kestrova", 1 },
    };

    /// <summary>
    /// The count in the last column rests on the difference between unset and unusable: null falls
    /// back silently, while an empty or relative value falls back with one note. The last row has
    /// one of each beside a good value, so it expects a single note.
    /// </summary>
    [Theory]
    [MemberData(nameof(Variables))]
    public void Each_kind_of_file_goes_to_its_base_folder_and_a_bad_variable_falls_back_with_a_line(
        string? configHome, string? dataHome, string? stateHome, string config, string data, string state, int lines)
    {
        var notes = new List<string>();
        var folders = GameFolders.Resolve(null, Environment(("XDG_CONFIG_HOME", configHome), ("XDG_DATA_HOME", dataHome), ("XDG_STATE_HOME", stateHome)), notes, out string? problem);

        Assert.Null(problem);
        Assert.Equal(InHome(config), folders.Config);
        Assert.Equal(InHome(data), folders.Data);
        Assert.Equal(InHome(state), folders.State);
        Assert.Equal(lines, notes.Count);
        Assert.All(notes, note => Assert.Contains("using " + Home, note));
        Assert.False(folders.OneStoreFile);
    }

    [Fact]
    public void A_variable_whose_folder_cannot_be_made_falls_back_to_the_default()
    {
        // A plain file stands where the base folder should be. No folder can be created beneath
        // it, even by a privileged user, so the fallback is certain to be taken.
        string file = Path.Combine(root, "a-file");
        File.WriteAllText(file, "");
        var notes = new List<string>();

        var folders = GameFolders.Resolve(null, Environment(("XDG_DATA_HOME", file)), notes, out _);

        Assert.Equal(InHome(".local/share/kestrova"), folders.Data);
        Assert.Contains($"XDG_DATA_HOME ({file}) cannot serve", Assert.Single(notes));
    }

    [Fact]
    public void The_data_dir_option_keeps_everything_in_one_folder()
    {
        var folders = GameFolders.Resolve("/given/dir", Environment(("XDG_CONFIG_HOME", "/xc"), ("XDG_PICTURES_DIR", "/pics")), [], out _);

        // Both XDG variables are set here to prove that the option overrides them: the result must
        // equal AllIn for the same folder, with nothing taken from /xc or /pics.
        Assert.Equal(GameFolders.AllIn("/given/dir"), folders);
        Assert.True(folders.OneStoreFile);
        Assert.Equal("/given/dir/settings.json", folders.SettingsFile);
        Assert.Equal("/given/dir/kestrova.log", folders.LogFile);
    }

    /// <summary>
    /// The variable comes first, then the line in user-dirs.dirs, then the data folder. A value of
    /// "$HOME/" names the home itself, which doesn't count as a pictures folder, so that row ends
    /// in screenshots under the data folder.
    /// </summary>
    [Theory]
    [InlineData("/pics", null, "/pics/Kestrova")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "{home}/Bilder/Kestrova")]
    [InlineData(null, "# a comment\nXDG_PICTURES_DIR=\"/srv/pictures\"", "/srv/pictures/Kestrova")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/\"", "{home}/.local/share/kestrova/screenshots")]
    [InlineData(null, null, "{home}/.local/share/kestrova/screenshots")]
    public void Screenshots_go_to_the_pictures_folder_else_the_data_folder(string? variable, string? userDirs, string expected)
    {
        if (userDirs != null)
        {
            // XDG_CONFIG_HOME is unset in this test, so the file is looked for in .config under
            // the home.
            Directory.CreateDirectory(Path.Combine(root, ".config"));
            File.WriteAllText(Path.Combine(root, ".config", "user-dirs.dirs"), userDirs + "\n");
        }
        var folders = GameFolders.Resolve(null, Environment(("XDG_PICTURES_DIR", variable)), [], out _);
        Assert.Equal(expected.Replace("{home}", Home), folders.Screenshots);
    }

    [Fact]
    public void A_home_that_does_not_exist_is_a_problem_not_a_folder_to_make()
    {
        GameFolders.Resolve(null, name => name == "HOME" ? "/no/such/home" : null, [], out string? problem);
        Assert.Equal("the home folder /no/such/home (HOME) does not exist", problem);
    }

    private string InHome(string path) => Path.IsPathRooted(path) ? path : Path.Combine(Home, path);

    /// <summary>
    /// An unlisted name gives null, as an unset variable would: FirstOrDefault then returns a
    /// default tuple, whose Value is null.
    /// </summary>
    private Func<string, string?> Environment(params (string Name, string? Value)[] variables) =>
        name => name == "HOME" ? Home : variables.FirstOrDefault(v => v.Name == name).Value;
}
