namespace Kestrova.Desktop.Tests;

/// <summary>Files of the repository the tests run in (README, scripts, CI).</summary>
internal static class Repository
{
    public static string File(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (System.IO.File.Exists(Path.Combine(dir.FullName, "Kestrova.slnx"))) return Path.Combine(dir.FullName, relative);
        throw new FileNotFoundException($"no Kestrova.slnx above {AppContext.BaseDirectory}");
    }
}
