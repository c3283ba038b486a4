using Kestrova.Game.Boot;
using Kestrova.Engine.Settings;

namespace Kestrova.Bench;

/// <summary>What the whole-run harnesses share: the figures they print and the settings a race starts from.</summary>
internal static class BenchStats
{
    /// <summary>The value that <paramref name="share"/> of the values are at or under (0.5: the median).</summary>
    public static double Percentile(List<double> values, double share)
    {
        var sorted = values.Order().ToList();
        return sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Count) - 1, 0, sorted.Count - 1)];
    }

    /// <summary>Settings that start a race on <paramref name="map"/> from its first start position.</summary>
    public static SettingsStore RaceSettings(int map)
    {
        var settings = new SettingsStore();
        SettingsKeys.CurrentLevelNumber.Write(settings, map);
        SettingsKeys.CurrentLevelPosition.Write(settings, 1);
        return settings;
    }
}
