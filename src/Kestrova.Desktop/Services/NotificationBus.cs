using Tmds.DBus.Protocol;

namespace Kestrova.Desktop.Services;

/// <summary>
/// The desktop's notification server (org.freedesktop.Notifications) on the session bus. Every call
/// waits a few seconds at most, so a bus that hangs never freezes the game.
/// </summary>
internal sealed class NotificationBus : IDisposable
{
    public const string ServiceName = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string Interface = "org.freedesktop.Notifications";

    private static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(5);

    private readonly DBusConnection connection;

    private NotificationBus(DBusConnection connection) => this.connection = connection;

    /// <summary>The session bus at <paramref name="address"/>; null, with the reason, when there is none to reach.</summary>
    public static NotificationBus? Connect(string? address, out string problem)
    {
        if (string.IsNullOrEmpty(address))
        {
            problem = "no session bus (DBUS_SESSION_BUS_ADDRESS is not set)";
            return null;
        }
        var connection = new DBusConnection(address);
        try
        {
            Wait(connection.ConnectAsync().AsTask());
            problem = "";
            return new NotificationBus(connection);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            connection.Dispose();
            problem = $"the session bus at {address} cannot be reached ({error.GetBaseException().Message})";
            return null;
        }
    }

    /// <summary>Whether a notification server runs on the bus or the bus can start one.</summary>
    public bool HasServer() =>
        Wait(connection.ListServicesAsync()).Contains(ServiceName) || Wait(connection.ListActivatableServicesAsync()).Contains(ServiceName);

    /// <summary>Shows a notification now; the server's id for it.</summary>
    public uint Notify(ReminderRecord reminder)
    {
        var message = NotifyMessage(reminder);
        return Wait(connection.CallMethodAsync(message, static (Message reply, object? _) => reply.GetBodyReader().ReadUInt32()));
    }

    /// <summary>Closes a shown notification; an id the server no longer knows is no error.</summary>
    public void Close(uint id)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: Interface, signature: "u", member: "CloseNotification");
        writer.WriteUInt32(id);
        try
        {
            Wait(connection.CallMethodAsync(writer.CreateMessage()));
        }
        catch (DBusExceptionBase)
        {
            // Already closed by the player, or the server has restarted since.
        }
    }

    public void Dispose() => connection.Dispose();

    private MessageBuffer NotifyMessage(ReminderRecord reminder)
    {
        var writer = connection.GetMessageWriter();
        try
        {
            return WriteNotify(ref writer, reminder);
        }
        finally
        {
            writer.Dispose();
        }
    }

    private static MessageBuffer WriteNotify(ref MessageWriter writer, ReminderRecord reminder)
    {
        writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: Interface, signature: "susssasa{sv}i", member: "Notify");
        writer.WriteString(ChannelMapping.AppName);
        writer.WriteUInt32(0);
        // No icon of its own: the desktop shows its default, or the desktop entry's.
        writer.WriteString("");
        writer.WriteString(reminder.Title);
        writer.WriteString(reminder.Text);
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        Hint(ref writer, "desktop-entry", ChannelMapping.DesktopEntry);
        Hint(ref writer, "category", ChannelMapping.Category(reminder.ChannelId));
        writer.WriteDictionaryEntryStart();
        writer.WriteString("urgency");
        writer.WriteVariantByte(ChannelMapping.Urgency(reminder.Importance));
        if (ChannelMapping.SoundName(reminder.Importance) is { } sound) Hint(ref writer, "sound-name", sound);
        if (ChannelMapping.Silent(reminder.Importance))
        {
            writer.WriteDictionaryEntryStart();
            writer.WriteString("suppress-sound");
            writer.WriteVariantBool(true);
        }
        if (reminder.CustomData != null) Hint(ref writer, "x-kestrova-data", reminder.CustomData);
        writer.WriteDictionaryEnd(hints);
        // -1: the server's usual time on screen.
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    private static void Hint(ref MessageWriter writer, string name, string value)
    {
        writer.WriteDictionaryEntryStart();
        writer.WriteString(name);
        writer.WriteVariantString(value);
    }

    private static T Wait<T>(Task<T> call)
    {
        if (!call.Wait(CallTimeout)) throw new TimeoutException("the session bus did not answer in time");
        return call.Result;
    }

    private static void Wait(Task call)
    {
        if (!call.Wait(CallTimeout)) throw new TimeoutException("the session bus did not answer in time");
    }
}
