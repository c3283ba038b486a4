using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Kestrova.Game.Services;

namespace Kestrova.Content.Menu;

/// <summary>The settings panel's "Daily reminder" switch: it shows the stored choice when the menu starts and stores each change.</summary>
internal sealed class DailyReminderToggle : Component
{
    public UiToggle? Toggle { get; set; }

    protected override void OnCreate()
    {
        if (Toggle != null) Toggle.ValueChanged += on => TolvenkNotification.SetOn(Host.Settings, on);
    }

    protected override void OnStart() => Toggle?.SetWithoutReport(TolvenkNotification.IsOn(Host.Settings));
}
