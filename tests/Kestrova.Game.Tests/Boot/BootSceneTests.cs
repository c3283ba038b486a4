/*
 * Steps the boot scene frame by frame in a BootTestHost and checks its timing, stored settings,
 * permission handlers and handover to the main menu. Host.Start must come before Find, which
 * searches the active scene. Expected times are frame counts at 60 frames a second.
 */
using Kestrova.Content;
using Kestrova.Engine.UI;
using Kestrova.Game.Boot;

namespace Kestrova.Game.Tests.Boot;

public class BootSceneTests
{
    [Fact]
    public void Boot_writes_preload_shows_the_loading_view_at_1_5_s_loads_the_menu_at_1_9_s_and_reaches_it()
    {
        var test = new BootTestHost(GameCatalogue.Create());
        test.Host.Start(GameCatalogue.BootSceneIndex);
        var boot = test.Find<OpenLoadingScenes>("OpenLoadingScenes");
        Assert.Equal(1, test.Settings.GetInt(SettingsKeys.PreLoad));
        Assert.True(boot.startingGame);

        // StepUntil counts afresh on each call: 90 frames are 1.5 s, and 24 more make 114, or 1.9
        // s.
        Assert.Equal(90, test.StepUntil(() => boot.loading!.ActiveSelf));
        Assert.Equal(24, test.StepUntil(() => boot.sceneLoadingOperation != null));
        test.StepUntil(() => test.Host.Scenes.ActiveBuildIndex == GameCatalogue.MainMenuSceneIndex, limit: 200);

        Assert.Contains("[engine] scene 1 active", test.LogLines);
        Assert.False(boot.IsLive);
    }

    [Fact]
    public void A_start_that_quits_during_the_boot_has_taken_back_the_last_runs_reminder_by_its_first_frame()
    {
        var test = new BootTestHost(GameCatalogue.Create());
        var notifications = new Services.RecordingNotificationService();
        test.Host.Notifications = notifications;
        // Put in place before the host starts, so it stands for a reminder that outlived an
        // earlier run.
        notifications.Pending.Add(new Engine.Services.NotificationRequest("Kestrova", "left by the last run", TimeSpan.FromHours(12), "channel_id"));
        test.Host.Start(GameCatalogue.BootSceneIndex);

        test.Step(1);
        test.Host.App.Quit();

        // The exact list also proves that quitting after one frame made no further call to the
        // service.
        Assert.Equal(["initialize cancelPending=True"], notifications.Calls);
        Assert.Empty(notifications.Pending);
    }

    [Theory]
    [InlineData(nameof(OpenLoadingScenes.OnAllow), "WRITE_EXTERNAL_STORAGE is permitted NOW!!", 1)]
    [InlineData(nameof(OpenLoadingScenes.OnDeny), "WRITE_EXTERNAL_STORAGE is NOT permitted...", 1)]
    [InlineData(nameof(OpenLoadingScenes.OnDenyAndNeverAskAgain), "WRITE_EXTERNAL_STORAGE is NOT permitted and checked never ask again option", 0)]
    public void Permission_handlers_show_their_line_and_write_preload(string handler, string line, int preLoad)
    {
        var test = new BootTestHost(GameCatalogue.Create());
        test.Host.Start(GameCatalogue.BootSceneIndex);
        var boot = test.Find<OpenLoadingScenes>("OpenLoadingScenes");
        // Booting has already stored 1 here. Without the delete, the two cases that expect 1 would
        // pass even if their handler wrote nothing.
        test.Settings.DeleteKey(SettingsKeys.PreLoad);

        // The handlers are called by name through reflection, so they must stay public and take no
        // arguments.
        typeof(OpenLoadingScenes).GetMethod(handler)!.Invoke(boot, null);

        Assert.Equal(line, test.Find<UiText>("PermissionText").Content);
        Assert.Equal(preLoad, test.Settings.GetInt(SettingsKeys.PreLoad));
    }

    [Fact]
    public void A_headless_boot_at_time_scale_zero_left_by_another_scene_still_reaches_the_menu_once_time_runs()
    {
        var test = new BootTestHost(GameCatalogue.Create());
        test.Host.Start(GameCatalogue.BootSceneIndex);
        test.Host.Time.TimeScale = 0f;
        // These 300 frames are 5 s of frame time, well past the 1.9 s a normal boot needs, yet the
        // boot scene must still be active because scaled time stands still.
        test.Step(300);
        Assert.Equal(0, test.Host.Scenes.ActiveBuildIndex);

        test.Host.Time.TimeScale = 1f;
        test.StepUntil(() => test.Host.Scenes.ActiveBuildIndex == 1, limit: 400);
    }
}
