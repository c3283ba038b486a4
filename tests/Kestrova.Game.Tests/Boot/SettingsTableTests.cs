/*
 * Checks the typed settings keys against a SettingsStore: that they keep an existing file's
 * format, and how switches, volumes and best times read when absent, out of range or held under
 * another type. The file test reads a stored file through the keys, writes the values into a
 * second store in a temporary directory and compares the bytes. The other tests use a store with
 * no file behind it.
 */
using Kestrova.Engine.Logging;
using Kestrova.Engine.Settings;
using Kestrova.Game.Boot;
using Kestrova.Game.Race;

namespace Kestrova.Game.Tests.Boot;

public sealed class SettingsTableTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each has its own directory, which
    /// Dispose removes.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("kestrova-settings-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>
    /// A file the game wrote before its keys had types (a menu walk, the switches changed, a race
    /// finished): every value reads back through its typed key, and written again through them in a
    /// fresh store, the file comes out byte for byte the same.
    /// </summary>
    [Fact]
    public void A_file_written_before_the_typed_keys_reads_back_through_them_and_is_written_again_byte_for_byte()
    {
        string stored = Path.Combine(AppContext.BaseDirectory, "Boot", "StoredSettings.json");
        var old = new SettingsStore(SettingsFile.ReadOnly(stored, new Log()));
        // The odd spelling is the value held in the stored file, so it has to stay as it is for
        // the comparison to hold.
        Assert.Equal("Whell", SettingsKeys.ControlMode.Read(old));
        Assert.False(SettingsKeys.CoPilot.IsOn(old));
        Assert.False(SettingsKeys.MusicActive.IsOn(old));
        Assert.True(SettingsKeys.AudioActive.IsOn(old));
        Assert.Equal(0.5f, SettingsKeys.MusicVolume.Read(old));
        Assert.Equal(1f, SettingsKeys.MasterVolume.Read(old));
        Assert.Equal(16950, SettingsKeys.GameScore.Read(old));
        Assert.Equal(62.182556f, SettingsKeys.LevelBestTime(1).Read(old));

        string path = Path.Combine(dataDir, "settings.json");
        var again = new SettingsStore(new SettingsFile(path, new Log()));
        // AudioActive and MasterVolume are read above but not copied here or below, so the byte
        // comparison holds only if the stored file lacks them. A key that is in the file must be
        // in one of these loops.
        foreach (var key in new IntSetting[]
                 {
                     SettingsKeys.BoughtVehicle0, SettingsKeys.CurrentLevelNumber, SettingsKeys.CurrentLevelPosition, SettingsKeys.CurrentLevelUnlocked,
                     SettingsKeys.CurrentVehicle, SettingsKeys.GameScore, SettingsKeys.PreLoad, SettingsKeys.QualitySettings, SettingsKeys.SelectCarNumber,
                     SettingsKeys.ShowRewiew,
                 })
            key.Write(again, key.Read(old));
        foreach (var key in new[] { SettingsKeys.CoPilot, SettingsKeys.MusicActive }) key.Write(again, key.IsOn(old));
        foreach (var key in new[] { SettingsKeys.MusicVolume, SettingsKeys.LevelBestTime(1) }) key.Write(again, key.Read(old));
        SettingsKeys.ControlMode.Write(again, SettingsKeys.ControlMode.Read(old));

        // Save has to come before the comparison, since the temporary directory starts out empty.
        Assert.True(again.Save());
        Assert.Equal(File.ReadAllBytes(stored), File.ReadAllBytes(path));
    }

    [Fact]
    public void A_switch_reads_on_while_absent_or_0_and_writes_0_for_on_and_1_for_off()
    {
        var settings = new SettingsStore();
        Assert.True(SettingsKeys.AudioActive.IsOn(settings));
        SettingsKeys.AudioActive.Write(settings, false);
        Assert.Equal(1, settings.GetInt(SettingsKeys.AudioActive));
        // A switch writes only 0 or 1 itself; 2 shows that another non-zero number also reads as
        // off.
        settings.SetInt(SettingsKeys.AudioActive, 2);
        Assert.False(SettingsKeys.AudioActive.IsOn(settings));
        SettingsKeys.AudioActive.Write(settings, true);
        Assert.Equal(0, settings.GetInt(SettingsKeys.AudioActive));
    }

    [Fact]
    public void A_volume_reads_full_while_absent_and_nothing_when_held_under_another_type()
    {
        var settings = new SettingsStore();
        Assert.Equal(1f, PlayerPreferences.Volume(settings, SettingsKeys.MusicVolume));
        // The number 1 stored as an int is not converted to a full volume: the float key reads 0.
        settings.SetInt(SettingsKeys.MusicVolume, 1);
        Assert.Equal(0f, PlayerPreferences.Volume(settings, SettingsKeys.MusicVolume));
        // A float above the range is cut to full, so 7 reads as 1.
        settings.SetFloat(SettingsKeys.MusicVolume, 7f);
        Assert.Equal(1f, PlayerPreferences.Volume(settings, SettingsKeys.MusicVolume));
    }

    [Theory]
    [InlineData(61.5f, false)]
    [InlineData(61.49f, true)]
    [InlineData(70f, false)]
    public void A_finish_is_a_new_best_only_when_it_beats_the_best_and_a_tie_is_not(float finish, bool newBest)
    {
        var settings = new SettingsStore();
        // With no best stored for the level, the first finish counts as a new best.
        Assert.True(LevelBestTimes.Record(settings, 4, 61.5f));
        Assert.Equal(newBest, LevelBestTimes.Record(settings, 4, finish));
        Assert.Equal(newBest ? finish : 61.5f, LevelBestTimes.Of(settings, 4));
    }
}
