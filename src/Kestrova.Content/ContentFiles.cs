namespace Kestrova.Content;

/// <summary>
/// Where the shipped asset files are at run time. The build copies this project's Assets folder into
/// Content/ beside the executable, and beside the tests of every project that references this one.
/// </summary>
public static class ContentFiles
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>A sound effect or piece of music, by its file name.</summary>
    public static string Sound(string fileName) => Path.Combine(Folder, "Sounds", fileName);

    /// <summary>The co-pilot's line for a sign, in a file named after the sign.</summary>
    public static string VoiceLine(string signName) => Path.Combine(Folder, "Voice", signName + ".ogg");
}
