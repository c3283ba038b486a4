/*
 * Checks the course of a race around the driving: the countdown, the ways to pause and resume, the
 * road signs with their voice lines, the stored sound choices, and the exits to the menu, a
 * restart or the next level. Tests act through the flow object or through keys, gamepad and
 * clicks, then step frames and read the panels, settings and log. Pausing sets the time scale to
 * zero, so waits are checked in frames of game time. Once an exit has begun, further requests must
 * change nothing, which several tests provoke by asking twice.
 */
using Kestrova.Content.Stages;
using Kestrova.Engine.Input;
using Kestrova.Game.Boot;
using Kestrova.Game.Race;

namespace Kestrova.Game.Tests.Race;

public class RaceFlowTests
{
    /// <summary>
    /// A count needs a full second: three frames give 0.9 s, the fourth 1.2 s. The 0.2 s left over
    /// is not carried on, or the second count would come at frame 7 (2.1 s) and not at 8.
    /// </summary>
    [Fact]
    public void With_frames_of_0_3_s_each_count_comes_every_fourth_frame_with_its_clip_and_the_text_goes_after_five_seconds()
    {
        using var test = new RaceTestHost().Started(frameTime: 0.3f);
        var flow = test.Flow;
        var text = test.Text("Countdown");
        var voice = text.SceneObject.GetComponent<Engine.Audio.AudioSource>()!;
        var shown = new List<(int Frame, string Text, string? Clip)>();
        string last = text.Content;
        // Started ran frame 1, so the numbering goes on from 2.
        for (int frame = 2; frame <= 21; frame++)
        {
            test.Step(1, 0.3f);
            // Taking over the new text inside the tuple means a count is noted in the frame it
            // changes and not again while it stands.
            if (text.Content != last) shown.Add((frame, last = text.Content, voice.Clip?.Name));
        }

        var countDown = flow.sounds.countDown!.Name;
        var countStart = flow.sounds.countStart!.Name;
        // The whole list is compared, so a count too many, too few or a frame late fails, as does
        // a wrong clip.
        Assert.Equal([(4, "3", countDown), (8, "2", countDown), (12, "1", countDown), (16, "START", countStart)], shown);
        Assert.True(flow.gameStarted);
        Assert.False(text.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_count_comes_up_at_full_size_and_eases_down_every_frame_to_three_quarters_of_it()
    {
        using var test = new RaceTestHost().Started();
        var text = test.Text("Countdown");
        test.StepUntil(() => text.Content == "3");
        // The frame that brings a new count shows it at full size; the shrinking starts with the
        // next one.
        Assert.Equal(GameUI.CountFontSize, text.FontSize);
        test.Step();
        float smallest = GameUI.CountFontSize * GameUI.CountSmallestShare;
        // One frame covers 2/60 of the way from the full to the smallest size, and the result is
        // cut to a whole number.
        Assert.Equal(MathF.Truncate(GameUI.CountFontSize + (smallest - GameUI.CountFontSize) * (2f / 60f)), text.FontSize);
        test.StepUntil(() => text.Content == "2");
        Assert.Equal(GameUI.CountFontSize, text.FontSize);
        test.Step(58);
        // Just before the next count the text may still be a little above its smallest size, and
        // cutting to whole sizes may take it just below, hence the uneven range.
        Assert.InRange(text.FontSize, MathF.Floor(smallest), smallest + 15f);
    }

    [Fact]
    public void A_pause_at_2_5_s_freezes_the_countdown_and_the_start_hold_until_the_resume()
    {
        using var test = new RaceTestHost().Started(frameTime: 0.25f);
        var flow = test.Flow;
        // Held from the start, so the hand brake still being on at 4.75 s shows that the hold
        // outranks the throttle.
        test.Hold(Key.Up);
        // With the frame run by Started this makes 10 frames, 2.5 s, halfway between "2" and "1".
        test.Step(9, 0.25f);
        flow.PauseGame();
        Assert.True(test.Object("PausePanel").ActiveSelf);
        Assert.False(test.Object("RacingView").ActiveSelf);
        Assert.Equal(0f, test.Host.Time.TimeScale);
        Assert.True(test.Host.Audio.Paused);

        // Ten seconds of frames at time scale zero must not move the countdown.
        test.Step(40, 0.25f);
        Assert.Equal("2", test.Text("Countdown").Content);
        flow.ResumeGame();
        // Unpaused time goes on from 2.5 s: this frame reaches 2.75 s, the next one 3 s, where "1"
        // is due.
        test.Step(1, 0.25f);
        Assert.Equal("2", test.Text("Countdown").Content);
        test.Step(1, 0.25f);
        Assert.Equal("1", test.Text("Countdown").Content);

        // Five seconds of unpaused time hold the car and the clock, whatever was paused between.
        test.Step(7, 0.25f);
        // 19 unpaused frames make 4.75 s; the twentieth ends the hold and counts its own 0.25 s.
        Assert.Equal(0f, test.Race.playerCurrentTime);
        Assert.Equal(1f, test.Car.HandBrake);
        test.Step(1, 0.25f);
        Assert.Equal(0.25f, test.Race.playerCurrentTime);
    }

    [Fact]
    public void Escape_pauses_and_resumes_and_losing_the_focus_pauses_a_running_race()
    {
        using var test = new RaceTestHost().Started();
        var flow = test.Flow;

        test.Tap(Key.Escape);
        Assert.True(flow.gamePaused);
        test.Tap(Key.Escape);
        Assert.False(flow.gamePaused);

        test.Host.App.ReportFocus(false);
        test.Step();
        Assert.True(flow.gamePaused);
        // Getting the focus back does not resume the race: the player has to do that.
        test.Host.App.ReportFocus(true);
        test.Step();
        Assert.True(flow.gamePaused);
    }

    [Fact]
    public void Pulling_out_the_gamepad_pauses_a_running_race_and_nothing_else()
    {
        using var test = new RaceTestHost().Started();
        var flow = test.Flow;

        test.PullGamepad();
        test.Step();
        Assert.True(flow.gamePaused);
        test.Tap(Key.Escape);
        Assert.False(flow.gamePaused);

        // After the finish there is no race left to hold.
        test.Trip("FinishLine");
        test.Step();
        test.PullGamepad();
        test.Step();
        Assert.False(flow.gamePaused);
    }

    [Fact]
    public void The_gamepad_alone_pauses_walks_the_pause_panel_resumes_and_takes_the_next_level()
    {
        using var test = new RaceTestHost().Started();
        var flow = test.Flow;

        test.Tap(GamepadButton.Start);
        Assert.True(flow.gamePaused);
        // Opening the panel must put the focus on a button at once, or a player with just a
        // gamepad could not move through it.
        Assert.Equal("ResumeButton", test.Host.Navigator.Focused?.Name);
        test.Tap(GamepadButton.DPadDown);
        Assert.Equal("RestartButton", test.Host.Navigator.Focused?.Name);
        // The right face button resumes even though the focus is on Restart: it backs out of the
        // panel and does not press what is focused.
        test.Tap(GamepadButton.FaceRight);
        Assert.False(flow.gamePaused);
        // Start works both ways: the first tap pauses, the second resumes.
        test.Tap(GamepadButton.Start);
        test.Tap(GamepadButton.Start);
        Assert.False(flow.gamePaused);

        test.Trip("FinishLine");
        test.Step();
        Assert.Equal("NextLevelButton", test.Host.Navigator.Focused?.Name);
        test.Tap(GamepadButton.FaceDown);
        Assert.True(flow.gameRest);
        // The finish has already moved the stored level on, so the map taken must match the store
        // as it is now.
        Assert.Equal(test.Settings.GetInt(SettingsKeys.CurrentLevelNumber), flow.currentLevelNumber);
    }

    /// <summary>
    /// The second sign takes the first one's place and gets its full time. Were the first sign's
    /// timer still running, it would end 102 - 30 = 72 frames after the second came up and put that
    /// picture away early.
    /// </summary>
    [Fact]
    public void Two_signs_30_frames_apart_show_one_picture_at_a_time_each_for_102_frames()
    {
        using var test = new RaceTestHost().Started();
        var flow = test.Flow;
        var first = flow.SignList.Single(sign => sign.Name == "Caution");
        var second = flow.SignList.Single(sign => sign.Name == "Crest");

        flow.SignAlert("Caution");
        Assert.True(first.ActiveSelf);
        test.Step(30);
        flow.SignAlert("Crest");
        Assert.False(first.ActiveSelf);
        Assert.True(second.ActiveSelf);

        // 101 frames still show the sign and the next one hides it: 102 frames, or 1.7 s at 60 a
        // second.
        test.Step(101);
        Assert.True(second.ActiveSelf);
        test.Step();
        Assert.False(second.ActiveSelf);
        Assert.False(flow.SingStatus);
    }

    /// <summary>
    /// The stored choice is inverted: 0 means the co-pilot speaks, 1 that it is silent.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_co_pilot_says_the_sign_only_when_on_and_the_other_lines_stop(int coPilot, bool speaks)
    {
        var settings = RaceTestHost.Stored(map: 2, position: 1, index: 0);
        settings.SetInt(SettingsKeys.CoPilot, coPilot);
        using var test = new RaceTestHost(settings).Started();
        var flow = test.Flow;
        var crest = flow.SignAutoList.Single(line => line.Name == "Crest");
        var caution = flow.SignAutoList.Single(line => line.Name == "Caution");
        // Started by hand so that there is a line to cut off. It must stop with the co-pilot off
        // as well, though no new line takes its place.
        crest.Play();
        var gate = test.RouteObject("SignGate0");

        test.Trip("SignGate0");

        Assert.True(flow.SignList.Single(sign => sign.Name == "Caution").ActiveSelf);
        Assert.Equal(speaks, caution.IsPlaying);
        Assert.False(crest.IsPlaying);
        Assert.False(gate.IsLive);
    }

    [Fact]
    public void A_sign_with_no_picture_puts_every_picture_away_and_starts_no_timer()
    {
        using var test = new RaceTestHost().Started();
        var flow = test.Flow;
        flow.SignAlert("Caution");
        // Cleared by hand, since the first sign set it. If it is still false at the end, the
        // unknown sign started no timer.
        flow.SingStatus = false;

        flow.SignAlert("NoSuchSign");

        Assert.All(flow.SignList, sign => Assert.False(sign.ActiveSelf));
        Assert.False(flow.SingStatus);
    }

    [Fact]
    public void The_race_starts_with_the_stored_sound_and_music_choices_and_the_switches_show_them()
    {
        var settings = RaceTestHost.Stored(map: 2, position: 1, index: 0);
        // A stored 1 means off for music and sound alike, so the switches show the opposite of the
        // number.
        settings.SetInt(SettingsKeys.MusicActive, 1);
        settings.SetInt(SettingsKeys.AudioActive, 1);
        using var test = new RaceTestHost(settings).Started();
        var flow = test.Flow;

        Assert.True(flow.sounds.music!.Mute);
        Assert.Equal(0f, test.Host.Audio.MasterVolume);
        Assert.False(flow.panels.gamePuased.musicToggle!.IsOn);
        Assert.False(flow.panels.gamePuased.audioToggle!.IsOn);

        flow.PauseGame();
        test.Click("MusicToggle");
        // Music changes at the click, while the pause is still on; the sound switch is stored at
        // once but waits for the resume to be heard.
        Assert.False(flow.sounds.music.Mute);
        Assert.Equal(0, settings.GetInt(SettingsKeys.MusicActive));
        test.Click("SoundToggle");
        Assert.Equal(0, settings.GetInt(SettingsKeys.AudioActive));
        // Sound switched back on takes effect at the resume.
        Assert.Equal(0f, test.Host.Audio.MasterVolume);
        flow.ResumeGame();
        Assert.Equal(1f, test.Host.Audio.MasterVolume);
    }

    [Fact]
    public void Main_menu_from_the_pause_panel_fades_waits_1_5_and_0_4_s_and_loads_the_menu_once()
    {
        using var test = new RaceTestHost().Started();
        var flow = test.Flow;
        flow.PauseGame();

        test.Click("MainMenuButton");
        // The second click, the resume and the pause all come after the exit has begun. None may
        // undo it, start it again or stop the time that its waits run on.
        test.Click("MainMenuButton");
        flow.ResumeGame();
        flow.PauseGame();

        Assert.True(flow.gameRest);
        Assert.True(flow.panels.gameStart.FadeBackGround!.GetBool("FadeOut"));
        Assert.Equal(1f, test.Host.Time.TimeScale);
        // StepUntil returns the frames it took: 90 at 60 a second are the 1.5 s before the loading
        // panel, and the 24 after it the 0.4 s before the load begins.
        Assert.Equal(90, test.StepUntil(() => flow.panels.gameStart.loading!.ActiveSelf));
        Assert.Equal("Loading", test.Text("LoadingText").Content);
        Assert.Equal(24, test.StepUntil(() => flow.sceneLoadingOperation != null));
        test.StepUntil(() => test.Host.Scenes.ActiveBuildIndex == SceneIndices.MainMenu, limit: 200);
        // Asking twice must still make the menu scene active just once.
        Assert.Single(test.LogLines, line => line == "[engine] scene 1 active");
    }

    [Fact]
    public void Restart_from_the_pause_panel_loads_this_race_again_once()
    {
        using var test = new RaceTestHost().Started();
        test.Tap(Key.Escape);

        test.Tap(Key.R);
        // R has already asked for the restart, so this click must not set off a second load.
        test.Click("RestartButton");
        // The first of the two lines comes from the race's own start, the second from the restart.
        test.StepUntil(() => test.LogLines.Count(line => line == "[engine] scene 2 active") == 2, limit: 300);
        // Another second of frames gives a wrongly queued second load time to show up in the log.
        test.Step(60);

        Assert.Equal(2, test.LogLines.Count(line => line == "[engine] scene 2 active"));
        // The race was left from a pause, so time scale and sound must be running again in the new
        // one.
        Assert.Equal(1f, test.Host.Time.TimeScale);
        Assert.False(test.Host.Audio.Paused);
    }

    [Fact]
    public void Enter_on_the_finish_panel_takes_the_next_level_the_stored_map_once()
    {
        using var test = new RaceTestHost().Started();
        test.Trip("FinishLine");
        // Changed after the finish, so the test shows that the exit takes the map from the store
        // when the key is pressed, not one remembered from the race.
        test.Settings.SetInt(SettingsKeys.CurrentLevelNumber, 4);

        test.Tap(Key.Enter);
        test.Tap(Key.Enter);
        test.StepUntil(() => test.Flow.panels.gameStart.loading!.ActiveSelf);
        // The finish moved the start position on from 1 to 2.
        Assert.Equal(StageNames.Title(4, 2), test.Text("LoadingText").Content);
        test.StepUntil(() => test.Host.Scenes.ActiveBuildIndex == 4, limit: 300);
        test.Step(5);

        Assert.Single(test.LogLines, line => line == "[engine] scene 4 active");
    }

    /// <summary>
    /// One map far out of range, one below the first race map and one just past 35, the last
    /// level's map.
    /// </summary>
    [Theory]
    [InlineData(900)]
    [InlineData(0)]
    [InlineData(36)]
    public void A_next_level_whose_map_is_no_race_map_goes_to_the_main_menu_with_a_line(int storedMap)
    {
        using var test = new RaceTestHost().Started();
        test.Settings.SetInt(SettingsKeys.CurrentLevelNumber, storedMap);

        test.Flow.NextLevel();
        test.StepUntil(() => test.Host.Scenes.ActiveBuildIndex == SceneIndices.MainMenu, limit: 300);

        Assert.Contains($"[race] level map {storedMap} is no race map; going to the main menu", test.LogLines);
        // The odd map number stays in the store: going to the menu does not overwrite it.
        Assert.Equal(storedMap, test.Settings.GetInt(SettingsKeys.CurrentLevelNumber));
    }

    [Fact]
    public void The_interstitial_is_never_ready_on_the_desktop_so_the_action_logs_its_line()
    {
        using var test = new RaceTestHost().Started();
        test.Flow.ShowInterstitialAd();
        Assert.Contains(GameUI.AdNotReadyLine, test.LogLines);
    }
}
