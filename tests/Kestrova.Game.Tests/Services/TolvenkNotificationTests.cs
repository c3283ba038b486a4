/*
 * Runs a reminder component in a test host against a recording notification service, and checks
 * what it asks for at start, on losing focus, on regaining it and when its action is called
 * directly. Started builds the host, swaps in the recorder and steps once; Focus then reports a
 * change and steps again. The tests read two lists on the recorder: Calls keeps the order of
 * requests, while Pending holds what a cancelling initialise has not yet emptied.
 */
using Kestrova.Engine.Services;
using Kestrova.Engine.Settings;
using Kestrova.Game.Boot;
using Kestrova.Game.Services;
using Kestrova.Game.Tests.Components;

namespace Kestrova.Game.Tests.Services;

public class TolvenkNotificationTests
{
    /// <summary>
    /// The delay is 12 hours and one minute: 43,260 s is 43,200 + 60, which the recorder prints as
    /// 12:01:00.
    /// </summary>
    private static readonly NotificationRequest LeftReminder = new("Kestrova", "The daily race is ready !!! Start playing now.",
        TimeSpan.FromSeconds(43_260), "channel_id", null, null, "The daily race is ready !!! Start playing now.");

    private static (ComponentTestHost Test, RecordingNotificationService Service, TolvenkNotification Reminder) Started(SettingsStore? settings = null,
        RecordingNotificationService? service = null)
    {
        // The component is created inside the host's scene callback, so it is captured here to be
        // handed back with the host.
        TolvenkNotification? reminder = null;
        var test = new ComponentTestHost(scene => reminder = scene.CreateObject("Notifications").AddComponent<TolvenkNotification>(), settings);
        service ??= new RecordingNotificationService();
        // The recorder has to be in place before the first step, or the component's opening
        // initialise would not be recorded.
        test.Host.Notifications = service;
        test.Step();
        return (test, service, reminder!);
    }

    private static void Focus(ComponentTestHost test, bool hasFocus)
    {
        test.Host.App.ReportFocus(hasFocus);
        test.Step();
    }

    [Fact]
    public void The_start_removes_what_an_earlier_run_left_and_registers_the_one_channel()
    {
        var service = new RecordingNotificationService();
        // Added straight to the list rather than through Send, so it leaves no entry in Calls.
        service.Pending.Add(LeftReminder);
        var (_, _, _) = Started(service: service);

        Assert.Equal(["initialize cancelPending=True"], service.Calls);
        Assert.Empty(service.Pending);
        Assert.Equal(new NotificationChannel("channel_id", "Default Channel", "Generic notifications", NotificationImportance.High), service.Channels.Single());
        // Pins the number behind the enum name, which the comparison above would not notice
        // changing.
        Assert.Equal(4, (int)service.Channels.Single().Importance);
    }

    [Fact]
    public void Leaving_schedules_the_reminder_with_its_exact_texts_and_no_icons_and_coming_back_removes_it()
    {
        var (test, service, _) = Started();
        Focus(test, false);
        Assert.Equal([LeftReminder], service.Pending);

        Focus(test, true);
        Assert.Empty(service.Pending);
        Assert.Equal(["initialize cancelPending=True", "send after 12:01:00", "initialize cancelPending=True"], service.Calls);
    }

    [Fact]
    public void Two_focus_losses_without_a_gain_between_them_schedule_two()
    {
        var (test, service, reminder) = Started();

        // The component misses the gain between the two losses while it is switched off.
        Focus(test, false);
        reminder.Enabled = false;
        Focus(test, true);
        reminder.Enabled = true;
        Focus(test, false);

        Assert.Equal([LeftReminder, LeftReminder], service.Pending);
    }

    [Fact]
    public void The_bound_action_then_leaving_schedules_two_with_their_own_delays_and_coming_back_removes_both()
    {
        var (test, service, reminder) = Started();
        reminder.SendNotification();
        Focus(test, false);

        // The direct call comes first with 12 hours, and the focus loss adds its own a minute
        // longer; neither replaces the other.
        Assert.Equal([TimeSpan.FromSeconds(43_200), TimeSpan.FromSeconds(43_260)], service.Pending.Select(n => n.Delay));
        Assert.Equal(LeftReminder with { Delay = TimeSpan.FromHours(12) }, service.Pending[0]);

        Focus(test, true);
        Assert.Empty(service.Pending);
    }

    [Fact]
    public void A_player_who_switched_the_reminder_off_gets_none_and_the_start_still_clears_old_ones()
    {
        var settings = new SettingsStore();
        // A stored 1 means the reminder is switched off.
        settings.SetInt(SettingsKeys.DailyReminder, 1);
        var service = new RecordingNotificationService();
        service.Pending.Add(LeftReminder);
        var (test, _, reminder) = Started(settings, service);

        Focus(test, false);
        reminder.SendNotification();

        Assert.Empty(service.Pending);
        // Neither the focus loss nor the direct call reached the service; the one entry comes from
        // the start, which clears regardless of the setting.
        Assert.Equal(["initialize cancelPending=True"], service.Calls);
    }
}
