namespace Kestrova.Desktop.Tests;

/// <summary>Files of the repository the tests run from, such as the scripts in docs/scripts.</summary>
internal static class RepositoryFiles
{
    public static string Path(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Kestrova.slnx"))) return System.IO.Path.Combine(dir.FullName, relative);
        throw new FileNotFoundException($"no Kestrova.slnx above {AppContext.BaseDirectory}");
    }
}
