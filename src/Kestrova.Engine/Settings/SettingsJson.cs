using System.Globalization;
using System.Text.Json;
using Kestrova.Engine.Files;

namespace Kestrova.Engine.Settings;

/// <summary>
/// The settings file's format: <c>{"format": 1, "values": {"Key": {"type": "int", "value": 5}, ...}}</c>.
/// Reading is forgiving entry by entry: an entry of the wrong shape or type is left out and named,
/// so one bad value never costs the others; a name or a text that cannot be read (bytes that are no
/// UTF-8, half a character) makes its entry a bad one. Only a file that is not such a document at all is refused.
/// </summary>
internal static class SettingsJson
{
    public const int FormatVersion = 1;

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>The readable entries, and one line for each entry left out.</summary>
    /// <exception cref="InvalidDataException">The file is not a settings document (not JSON, no format, no values).</exception>
    public static (Dictionary<string, SettingValue> Values, List<string> Dropped) Parse(ReadOnlyMemory<byte> json)
    {
        // Editors that save "UTF-8 with BOM" put three bytes in front that JSON does not allow.
        if (json.Span.StartsWith(ByteOrderMark)) json = json[ByteOrderMark.Length..];
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException error)
        {
            throw new InvalidDataException(error.Message, error);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the file is not a JSON object");
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number
                || !format.TryGetInt32(out int version) || version != FormatVersion)
                throw new InvalidDataException("unknown format");
            if (!root.TryGetProperty("values", out var entries) || entries.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("no values");

            var values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
            var dropped = new List<string>();
            foreach (var entry in entries.EnumerateObject())
            {
                if (!JsonText.TryGetName(entry, out string name)) dropped.Add($"{JsonText.QuoteName(entry)}: the name is no readable text");
                else if (TryRead(entry.Value, out var value, out string problem)) values[name] = value;
                else dropped.Add($"{JsonText.QuoteName(entry)}: {problem}");
            }
            return (values, dropped);
        }
    }

    public static void Write(Stream stream, IReadOnlyDictionary<string, SettingValue> values)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        writer.WriteNumber("format", FormatVersion);
        writer.WriteStartObject("values");
        foreach (var (key, value) in values.OrderBy(pair => pair.Key, StringComparer.Ordinal))
        {
            writer.WriteStartObject(key);
            writer.WriteString("type", value.KindName);
            switch (value.Kind)
            {
                case SettingKind.Int: writer.WriteNumber("value", value.IntValue); break;
                case SettingKind.Float when float.IsFinite(value.FloatValue): writer.WriteNumber("value", value.FloatValue); break;
                case SettingKind.Float: writer.WriteString("value", value.FloatValue.ToString(CultureInfo.InvariantCulture)); break;
                default: writer.WriteString("value", value.TextValue); break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    private static bool TryRead(JsonElement entry, out SettingValue value, out string problem)
    {
        value = default;
        problem = "";
        if (entry.ValueKind != JsonValueKind.Object) return Fail("not an entry with a type and a value", out problem);
        if (!entry.TryGetProperty("type", out var type) || !JsonText.TryGetString(type, out string typeName)) return Fail("no type", out problem);
        if (!entry.TryGetProperty("value", out var raw)) return Fail("no value", out problem);
        switch (typeName)
        {
            case "int":
                if (raw.ValueKind == JsonValueKind.Number && raw.TryGetInt32(out int number))
                {
                    value = SettingValue.Of(number);
                    return true;
                }
                return Fail($"{JsonText.Quote(raw)} is not a whole number from {int.MinValue} to {int.MaxValue}", out problem);
            case "float":
                if (ReadFloat(raw) is { } real)
                {
                    value = SettingValue.Of(real);
                    return true;
                }
                return Fail($"{JsonText.Quote(raw)} is not a number", out problem);
            case "text":
                if (JsonText.TryGetString(raw, out string text))
                {
                    value = SettingValue.Of(text);
                    return true;
                }
                return Fail(raw.ValueKind == JsonValueKind.String ? $"{JsonText.Quote(raw)} holds what is no readable text" : $"{JsonText.Quote(raw)} is not a text", out problem);
            default:
                return Fail($"unknown type {JsonText.Quote(type)}", out problem);
        }
    }

    /// <summary>A number within the float range, or the text a non-finite value is written as ("NaN", "Infinity").</summary>
    private static float? ReadFloat(JsonElement raw)
    {
        if (raw.ValueKind == JsonValueKind.Number)
            return raw.TryGetSingle(out float number) && float.IsFinite(number) ? number : null;
        if (JsonText.TryGetString(raw, out string text)
            && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float parsed))
            return parsed;
        return null;
    }

    private static bool Fail(string reason, out string problem)
    {
        problem = reason;
        return false;
    }
}
