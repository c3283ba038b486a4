/*
 * Checks that SplitSettingsFiles spreads one SettingsStore over two backends, with IsProgress
 * deciding per key where it belongs. Two in-memory backends take the place of the files. The store
 * reads through the split, changes one value and saves, and the test then looks at what each
 * backend was handed.
 */
using Kestrova.Engine.Settings;

namespace Kestrova.Engine.Tests;

public class SplitSettingsFilesTests
{
    private sealed class Memory(Dictionary<string, SettingValue> values) : ISettingsPersistence
    {
        public Dictionary<string, SettingValue> Values { get; private set; } = values;
        public string? SaveProblem => null;
        public IReadOnlyDictionary<string, SettingValue> Load() => Values;

        /// <summary>
        /// Replaces the whole set instead of merging, so a key left out of a save is gone from
        /// Values afterwards.
        /// </summary>
        public bool Save(IReadOnlyDictionary<string, SettingValue> values)
        {
            Values = new Dictionary<string, SettingValue>(values);
            return true;
        }
    }

    private static bool IsProgress(string key) => key.StartsWith("Level", StringComparison.Ordinal);

    [Fact]
    public void A_key_is_read_from_the_file_it_belongs_in_and_each_file_gets_only_its_own_keys_back()
    {
        // A store from before the split still holds the progress among the choices; the progress file has a newer one.
        var choices = new Memory(new() { ["Sound"] = SettingValue.Of(1), ["LevelReached"] = SettingValue.Of(4), ["LevelBest"] = SettingValue.Of(9.5f) });
        var progress = new Memory(new() { ["LevelReached"] = SettingValue.Of(5) });
        var store = new SettingsStore(new SplitSettingsFiles(choices, progress, IsProgress));

        Assert.Equal(5, store.GetInt("LevelReached"));
        // Only the choices hold LevelBest, so this read has to fall back to them.
        Assert.Equal(9.5f, store.GetFloat("LevelBest"));
        Assert.Equal(1, store.GetInt("Sound"));

        store.SetInt("Sound", 0);
        Assert.True(store.Save());
        Assert.Equal(["Sound"], choices.Values.Keys);
        // LevelBest has moved across although only Sound was set.
        Assert.Equal(["LevelBest", "LevelReached"], progress.Values.Keys.Order());
    }
}
