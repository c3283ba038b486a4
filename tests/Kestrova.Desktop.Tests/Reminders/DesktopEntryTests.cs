/*
 * Holds the shipped desktop entry against the constants the game uses at run time, so that
 * changing the name or the reminder channel on one side alone fails.
 */
using Kestrova.Desktop.Services;
using Kestrova.Game.Services;

namespace Kestrova.Desktop.Tests.Reminders;

public class DesktopEntryTests
{
    [Fact]
    public void The_shipped_desktop_entry_names_the_game_and_carries_the_reminder_channel_as_the_game_defines_it()
    {
        string path = Path.Combine(GameSession.ContentFolder, ChannelMapping.DesktopEntry + ".desktop");
        // Splits at the first '=' only, so "A=b=c" gives key "A" and value "b=c". Lines without
        // '=', such as the group header, are dropped, and a repeated key makes ToDictionary throw.
        var entry = File.ReadAllLines(path).Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);

        Assert.Equal("[Desktop Entry]", File.ReadLines(path).First());
        Assert.Equal(ChannelMapping.AppName, entry["Name"]);
        Assert.Equal("true", entry["X-GNOME-UsesNotifications"]);
        var channel = TolvenkNotification.Channel;
        Assert.Equal(channel.Id, entry["X-Kestrova-NotificationChannel"]);
        Assert.Equal(channel.Name, entry["X-Kestrova-NotificationChannelName"]);
        Assert.Equal(channel.Description, entry["X-Kestrova-NotificationChannelDescription"]);
        Assert.Equal(channel.Importance.ToString(), entry["X-Kestrova-NotificationChannelImportance"]);
    }
}
