namespace Kestrova.Desktop;

/// <summary>
/// How the desktop knows the game: one word for the program, its desktop entry, its icon and its
/// folders, and the name it shows in the window's title and the notifications.
/// </summary>
public static class AppIdentity
{
    public const string Id = "kestrova";
    public const string Name = "Kestrova";
}
