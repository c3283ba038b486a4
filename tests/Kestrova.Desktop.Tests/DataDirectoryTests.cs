/*
 * Checks the order in which DataDirectory.Resolve picks a folder: the given option, then
 * XDG_CONFIG_HOME, then .config under HOME.
 */
namespace Kestrova.Desktop.Tests;

public class DataDirectoryTests
{
    /// <summary>
    /// An empty or relative XDG_CONFIG_HOME counts as unset and falls through to HOME.
    /// </summary>
    [Theory]
    [InlineData("/given/dir", "/xdg", "/home/u", "/given/dir")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/kestrova")]
    [InlineData(null, "", "/home/u", "/home/u/.config/kestrova")]
    [InlineData(null, null, "/home/u", "/home/u/.config/kestrova")]
    [InlineData(null, "relative/xdg", "/home/u", "/home/u/.config/kestrova")]
    public void The_data_dir_is_the_option_else_the_configuration_folder(string? given, string? xdg, string home, string expected)
    {
        string? Environment(string name) => name switch { "XDG_CONFIG_HOME" => xdg, "HOME" => home, _ => null };
        Assert.Equal(expected, DataDirectory.Resolve(given, Environment));
    }
}
