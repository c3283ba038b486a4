using Kestrova.Engine.Input;
using Kestrova.Engine.Logging;

namespace Kestrova.Desktop.Input;

/// <summary>The input settings: the file shipped beside the game, then the player's own <c>input.json</c> in the data dir.</summary>
public static class InputSettings
{
    public const string FileName = "input.json";

    public static string ShippedPath => Path.Combine(GameSession.ContentFolder, FileName);

    /// <param name="dataDir">Where the player's own file is; null for a run whose data dir cannot be used.</param>
    /// <param name="readOnlyReason">Why the player's file is read but never written in this run; null when it may be.</param>
    public static InputBindings Load(string? dataDir, Log log, string? readOnlyReason = null)
    {
        var bindings = new InputBindings();
        if (File.Exists(ShippedPath)) bindings.Merge(ShippedPath, log);
        else log.Warning($"[desktop] the input settings {ShippedPath} are missing; named axes and buttons read 0");
        if (dataDir == null) return bindings;
        string own = Path.Combine(dataDir, FileName);
        if (bindings.OpenPlayersFile(own, log, readOnlyReason)) log.Info($"[desktop] input settings from {own}");
        return bindings;
    }
}
