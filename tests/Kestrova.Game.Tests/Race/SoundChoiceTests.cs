/*
 * Checks that writing a sound key to the settings store reaches the running scene: the music's
 * mute, the switches shown on the panels, and the audio volumes. Each test starts a real race or
 * menu, writes keys directly to the store, as a caller outside the UI would, and reads the results
 * back.
 */
using Kestrova.Engine.Audio;
using Kestrova.Game.Boot;
using Kestrova.Game.Tests.Menu;

namespace Kestrova.Game.Tests.Race;

/// <summary>The sound, the pause panel and the menu follow the store's sound keys, whoever writes them.</summary>
public class SoundChoiceTests
{
    [Fact]
    public void In_a_race_the_music_the_pause_panels_switches_and_the_volumes_follow_the_store()
    {
        using var test = new RaceTestHost().Started();
        var flow = test.Flow;

        // No frame is stepped between a write and its assertions, so the change has to arrive
        // during the write itself.
        SettingsKeys.MusicActive.Write(test.Settings, false);
        Assert.True(flow.sounds.music.Mute);
        Assert.False(flow.panels.gamePuased.musicToggle.IsOn);

        SettingsKeys.AudioActive.Write(test.Settings, false);
        Assert.Equal(0f, test.Host.Audio.MasterVolume);
        Assert.False(flow.panels.gamePuased.audioToggle.IsOn);

        SettingsKeys.AudioActive.Write(test.Settings, true);
        // Effects have their own category volume, so 0.25 here must leave the master volume at 1.
        SettingsKeys.EffectsVolume.Write(test.Settings, 0.25f);
        Assert.Equal(1f, test.Host.Audio.MasterVolume);
        Assert.Equal(0.25f, test.Host.Audio.GetCategoryVolume(AudioCategory.Effects));
    }

    [Fact]
    public void In_the_menu_the_music_and_the_switches_follow_the_store()
    {
        using var test = new MenuTestHost().Started();
        var gui = test.Menu.menuGUI;

        SettingsKeys.MusicActive.Write(test.Settings, false);
        SettingsKeys.CoPilot.Write(test.Settings, false);
        SettingsKeys.AudioActive.Write(test.Settings, false);

        Assert.True(test.Menu.menuMusic!.Mute);
        Assert.False(gui.music!.IsOn);
        Assert.False(gui.coPilot!.IsOn);
        Assert.False(gui.audio!.IsOn);
        Assert.Equal(0f, test.Host.Audio.MasterVolume);
    }
}
