using Kestrova.Engine.Settings;
using Kestrova.Game.Boot;

namespace Kestrova.Game.Race;

/// <summary>The best finish time of each level, kept per level-list entry.</summary>
public static class LevelBestTimes
{
    /// <summary>The entry's best time in seconds, or null before it was first finished.</summary>
    public static float? Of(SettingsStore settings, int levelIndex)
    {
        float stored = SettingsKeys.LevelBestTime(levelIndex).Read(settings);
        return stored > 0f && float.IsFinite(stored) ? stored : null;
    }

    /// <summary>Keeps <paramref name="seconds"/> when it beats the entry's best (or is its first); true when it does.</summary>
    public static bool Record(SettingsStore settings, int levelIndex, float seconds)
    {
        if (!(seconds > 0f) || !float.IsFinite(seconds)) return false;
        if (Of(settings, levelIndex) is { } best && best <= seconds) return false;
        SettingsKeys.LevelBestTime(levelIndex).Write(settings, seconds);
        return true;
    }
}
