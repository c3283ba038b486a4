using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using Kestrova.Engine.Logging;

namespace Kestrova.Engine.Files;

/// <summary>
/// The texts of a JSON document read from a file, which may hold anything: bytes that are no UTF-8,
/// or escapes of half a character (<c>"\ud800"</c>). Such a text cannot be read and makes its entry
/// one to leave out, never an exception; what is quoted of it in a log line is its raw bytes, short.
/// </summary>
public static class JsonText
{
    public static bool TryGetString(JsonElement element, out string text)
    {
        text = "";
        if (element.ValueKind != JsonValueKind.String) return false;
        try
        {
            text = element.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    public static bool TryGetName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    /// <summary>The property's name as it stands in the file, for a log line: readable whatever it holds, and short.</summary>
    public static string QuoteName(JsonProperty property) => "\"" + Shown(JsonMarshal.GetRawUtf8PropertyName(property)) + "\"";

    /// <summary>The value as it stands in the file (quotes and all), for a log line: readable whatever it holds, and short.</summary>
    public static string Quote(JsonElement element) => Shown(JsonMarshal.GetRawUtf8Value(element));

    private static string Shown(ReadOnlySpan<byte> raw)
    {
        // Bytes enough for the quoted characters; bytes that are no UTF-8 come out as U+FFFD.
        int take = Math.Min(raw.Length, 4 * LogText.QuoteLength);
        return LogText.Quote(Encoding.UTF8.GetString(raw[..take]) + (take < raw.Length ? LogText.Ellipsis : ""));
    }
}
