namespace Kestrova.Desktop.Services;

/// <summary>How to start this game again as the process that shows a reminder: the program and the arguments before its own.</summary>
internal sealed record ReminderCommand(string Program, IReadOnlyList<string> Leading)
{
    public const string ShowOption = "--show-reminder";

    /// <summary>This executable: the game's own launcher, or the .NET host with the game's assembly.</summary>
    public static ReminderCommand ForThisGame()
    {
        string? path = Environment.ProcessPath;
        if (path != null && Path.GetFileNameWithoutExtension(path) == AppIdentity.Id) return new ReminderCommand(path, []);
        string host = path != null && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";
        return new ReminderCommand(host, [Path.Combine(AppContext.BaseDirectory, "kestrova.dll")]);
    }

    /// <summary>The whole argument list that shows the reminder recorded at <paramref name="recordPath"/>.</summary>
    public IReadOnlyList<string> ArgumentsFor(string recordPath) => [.. Leading, ShowOption, recordPath];
}
