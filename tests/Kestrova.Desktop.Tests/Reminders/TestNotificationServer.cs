/*
 * Answers desktop notification calls on a bus given by address, so that tests can see what a
 * client asked to show or close. Start connects, registers the object as handler and then takes
 * the well-known name; from there the D-Bus library calls HandleMethodAsync for each message.
 * Notify and CloseNotification put their data in the two concurrent queues, which a test reads
 * from its own thread. WaitFor polls such state until it holds.
 */
using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Kestrova.Desktop.Tests.Reminders;

/// <summary>A notification server for the private bus: it answers Notify with rising ids and remembers every call.</summary>
internal sealed class TestNotificationServer : IPathMethodHandler, IDisposable
{
    public sealed record Shown(uint Id, string AppName, string Icon, string Summary, string Body, Dictionary<string, object> Hints, int Timeout);

    private readonly DBusConnection connection;
    private int lastId;

    private TestNotificationServer(DBusConnection connection) => this.connection = connection;

    public ConcurrentQueue<Shown> Notified { get; } = new();
    public ConcurrentQueue<uint> Closed { get; } = new();

    public string Path => "/org/freedesktop/Notifications";
    public bool HandlesChildPaths => false;

    /// <summary>
    /// The handler is added before the name is requested, so a client that finds the name owned
    /// also finds an object behind it.
    /// </summary>
    public static TestNotificationServer Start(string address)
    {
        var connection = new DBusConnection(address);
        connection.ConnectAsync().AsTask().Wait(TimeSpan.FromSeconds(10));
        var server = new TestNotificationServer(connection);
        connection.AddMethodHandler(server);
        connection.RequestNameAsync("org.freedesktop.Notifications").Wait(TimeSpan.FromSeconds(10));
        return server;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != "org.freedesktop.Notifications") return default;
        switch (request.MemberAsString)
        {
            case "Notify":
            {
                var reader = request.GetBodyReader();
                string app = reader.ReadString();
                // Body values come off the reader in wire order, so the replaced id and, below,
                // the actions are read and dropped to reach what follows them.
                reader.ReadUInt32();
                string icon = reader.ReadString();
                string summary = reader.ReadString();
                string body = reader.ReadString();
                reader.ReadArrayOfString();
                var hints = new Dictionary<string, object>();
                var end = reader.ReadDictionaryStart();
                while (reader.HasNext(end))
                {
                    string key = reader.ReadString();
                    var value = reader.ReadVariantValue();
                    // Values are boxed in their own type: a byte hint must be compared with a
                    // byte, not an int. Types without an arm are kept as text.
                    hints[key] = value.Type switch
                    {
                        VariantValueType.String => value.GetString(),
                        VariantValueType.Byte => value.GetByte(),
                        VariantValueType.Bool => value.GetBool(),
                        _ => value.ToString(),
                    };
                }
                int timeout = reader.ReadInt32();
                // Increment returns the raised value, so the first id is 1.
                uint id = (uint)Interlocked.Increment(ref lastId);
                // Queued before the reply goes out, so a caller that has its id finds the entry
                // here.
                Notified.Enqueue(new Shown(id, app, icon, summary, body, hints, timeout));
                using var writer = context.CreateReplyWriter("u");
                writer.WriteUInt32(id);
                context.Reply(writer.CreateMessage());
                break;
            }
            case "CloseNotification":
            {
                Closed.Enqueue(request.GetBodyReader().ReadUInt32());
                using var writer = context.CreateReplyWriter(null);
                context.Reply(writer.CreateMessage());
                break;
            }
        }
        return default;
    }

    /// <summary>Waits, a real process being involved, until the condition holds; false after the timeout.</summary>
    public static bool WaitFor(Func<bool> condition, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            Thread.Sleep(50);
        }
        // One last check covers a condition met during the final sleep, and a zero timeout.
        return condition();
    }

    public void Dispose() => connection.Dispose();
}
