/*
 * Builds the bytes of the player's input settings file in memory, which InputBindings then hands
 * to its background writer. Write emits an "axes" and a "buttons" object, and Names emits each
 * list of enum names. Field names and values must stay within what InputSettingsReader accepts, or
 * the entry is dropped at the next start.
 */
using System.Text.Json;

namespace Kestrova.Engine.Input;

/// <summary>Writes named bindings in the input settings format, the way <see cref="InputSettingsReader"/> reads them.</summary>
internal static class InputSettingsWriter
{
    public static byte[] Write(IEnumerable<(string Name, AxisBinding Binding)> axes, IEnumerable<(string Name, ButtonBinding Binding)> buttons)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteStartObject("axes");
            // Sorting by ordinal name makes the output independent of the order of the caller's
            // sets.
            foreach (var (name, axis) in axes.OrderBy(a => a.Name, StringComparer.Ordinal))
            {
                writer.WriteStartObject(name);
                // Every list is written, even an empty one, because a player's entry replaces the
                // shipped binding whole rather than field by field.
                Names(writer, "negativeKeys", axis.NegativeKeys);
                Names(writer, "positiveKeys", axis.PositiveKeys);
                // Left out when there is none; the reader's default is null as well.
                if (axis.GamepadAxis is { } stick) writer.WriteString("gamepadAxis", stick.ToString());
                Names(writer, "negativeButtons", axis.NegativeButtons);
                Names(writer, "positiveButtons", axis.PositiveButtons);
                writer.WriteBoolean("invert", axis.Invert);
                writer.WriteNumber("deadZone", axis.DeadZone);
                writer.WriteNumber("sensitivity", axis.Sensitivity);
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteStartObject("buttons");
            foreach (var (name, button) in buttons.OrderBy(b => b.Name, StringComparer.Ordinal))
            {
                writer.WriteStartObject(name);
                Names(writer, "keys", button.Keys);
                Names(writer, "gamepadButtons", button.GamepadButtons);
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        // Read only after the inner using has disposed the writer, which flushes its remaining
        // text into the buffer.
        return buffer.ToArray();
    }

    private static void Names<T>(Utf8JsonWriter writer, string field, T[] names) where T : struct, Enum
    {
        writer.WriteStartArray(field);
        foreach (var name in names) writer.WriteStringValue(name.ToString());
        writer.WriteEndArray();
    }
}
