namespace Kestrova.Game.Boot;

/// <summary>
/// The settings-store keys that hold the player's progress rather than a choice: the current level,
/// the coins and the best times. The desktop keeps them in a file of their own in its data folder,
/// apart from the choices.
/// </summary>
public static class ProgressKeys
{
    private static readonly HashSet<string> Keys = new(StringComparer.Ordinal)
    {
        SettingsKeys.CurrentLevelNumber,
        SettingsKeys.CurrentLevelPosition,
        SettingsKeys.CurrentLevelUnlocked,
        SettingsKeys.GameScore,
        SettingsKeys.NoAdsGameScore,
        SettingsKeys.BestTime,
        SettingsKeys.BoughtVehicle0,
    };

    public static bool Contains(string key) =>
        Keys.Contains(key) || key.StartsWith(SettingsKeys.LevelBestTimePrefix, StringComparison.Ordinal);
}
