/*
 * Turns the JSON bytes of an input settings file into axis and button bindings plus a list of
 * problems, which InputBindings logs and merges. Read walks the sections and their entries, and
 * ReadAxis or ReadButton builds one binding from defaults, one field at a time. The helpers below
 * them report a bad field by throwing InvalidDataException, which Read catches per entry, so one
 * bad field costs its whole binding but no other. JsonException is left to the caller and means
 * that nothing in the file was usable.
 */
using System.Text.Json;
using Kestrova.Engine.Files;

namespace Kestrova.Engine.Input;

/// <summary>
/// Reads an input settings file (<c>{"axes": {name: {...}}, "buttons": {name: {...}}}</c>) entry by
/// entry, checking every field, so a damaged entry is named and left out while the rest applies; a
/// binding that got in is always whole and safe to evaluate every frame. A name that cannot be read
/// (bytes that are no UTF-8, half a character) makes its entry a damaged one.
/// </summary>
internal static class InputSettingsReader
{
    /// <summary>
    /// Comments and trailing commas are accepted here, but InputSettingsWriter does not bring them
    /// back when the player's file is rewritten.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// The lists keep file order and may hold a name twice; InputBindings.Add then lets the later
    /// one win. A single problem is enough for OpenPlayersFile to copy a writable player's file
    /// aside.
    /// </summary>
    public sealed record Result(List<(string Name, AxisBinding Binding)> Axes, List<(string Name, ButtonBinding Binding)> Buttons, List<string> Problems);

    /// <exception cref="JsonException">The text is not JSON, or not an object.</exception>
    public static Result Read(ReadOnlyMemory<byte> json)
    {
        var result = new Result(new(), new(), new());
        // Elements are only valid until the document is disposed, so the result holds strings,
        // enums and numbers, not JsonElement values.
        using var document = JsonDocument.Parse(json, Options);
        var root = document.RootElement;
        // The same exception type as a syntax error, so InputBindings.Parse returns null for both.
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the file is not a JSON object");
        foreach (var section in root.EnumerateObject())
        {
            JsonText.TryGetName(section, out string name);
            bool axes = string.Equals(name, "axes", StringComparison.OrdinalIgnoreCase);
            bool buttons = !axes && string.Equals(name, "buttons", StringComparison.OrdinalIgnoreCase);
            if (!axes && !buttons)
            {
                result.Problems.Add($"{JsonText.QuoteName(section)} is not a part of the input settings (\"axes\", \"buttons\"); ignored");
                continue;
            }
            // A null section counts as an absent one and is no problem.
            if (section.Value.ValueKind == JsonValueKind.Null) continue;
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                result.Problems.Add($"{JsonText.QuoteName(section)} is not a set of named bindings; ignored");
                continue;
            }
            foreach (var entry in section.Value.EnumerateObject())
            {
                string what = axes ? "axis" : "button";
                try
                {
                    if (!JsonText.TryGetName(entry, out string entryName)) throw new InvalidDataException("its name is no readable text");
                    // The entry is added only after its binding has been read completely, so a
                    // throw halfway leaves nothing in the list.
                    if (axes) result.Axes.Add((entryName, ReadAxis(entry.Value)));
                    else result.Buttons.Add((entryName, ReadButton(entry.Value)));
                }
                catch (InvalidDataException problem)
                {
                    result.Problems.Add($"{what} {JsonText.QuoteName(entry)} is ignored: {problem.Message}");
                }
            }
        }
        return result;
    }

    private static AxisBinding ReadAxis(JsonElement entry)
    {
        // Fields the entry leaves out keep these defaults, so {} gives a dead zone of 0.1 and a
        // sensitivity of 1. A repeated field overwrites the earlier value.
        var binding = new AxisBinding();
        foreach (var field in Fields(entry))
        {
            var value = field.Value;
            // The names are lower-cased first, so each arm must be spelled in lower case or it can
            // never match. The 0.95 limit keeps the divisor 1 - DeadZone in AxisBinding.Evaluate
            // at about 0.05 or more; a dead zone of 1 would make it zero.
            binding = FieldName(field) switch
            {
                "negativekeys" => binding with { NegativeKeys = Names<Key>(field) },
                "positivekeys" => binding with { PositiveKeys = Names<Key>(field) },
                "gamepadaxis" => binding with { GamepadAxis = value.ValueKind == JsonValueKind.Null ? null : Name<GamepadAxis>(field.Name, value) },
                "negativebuttons" => binding with { NegativeButtons = Names<GamepadButton>(field) },
                "positivebuttons" => binding with { PositiveButtons = Names<GamepadButton>(field) },
                "invert" => binding with { Invert = Flag(field) },
                "deadzone" => binding with { DeadZone = Number(field, 0f, 0.95f) },
                "sensitivity" => binding with { Sensitivity = Number(field, 0f, 10f) },
                _ => throw new InvalidDataException($"\"{field.Name}\" is no setting of an axis"),
            };
        }
        return binding;
    }

    private static ButtonBinding ReadButton(JsonElement entry)
    {
        var binding = new ButtonBinding();
        foreach (var field in Fields(entry))
        {
            binding = FieldName(field) switch
            {
                "keys" => binding with { Keys = Names<Key>(field) },
                "gamepadbuttons" => binding with { GamepadButtons = Names<GamepadButton>(field) },
                _ => throw new InvalidDataException($"\"{field.Name}\" is no setting of a button"),
            };
        }
        return binding;
    }

    /// <summary>
    /// Runs before the switch arms use field.Name, so an unreadable name ends as the exception Read
    /// catches.
    /// </summary>
    private static string FieldName(JsonProperty field) =>
        JsonText.TryGetName(field, out string name) ? name.ToLowerInvariant() : throw new InvalidDataException($"the setting {JsonText.QuoteName(field)} has a name that is no readable text");

    private static JsonElement.ObjectEnumerator Fields(JsonElement entry) =>
        entry.ValueKind == JsonValueKind.Object ? entry.EnumerateObject() : throw new InvalidDataException("it is not a set of settings in braces");

    /// <summary>
    /// An empty list is valid and leaves that side without keys or buttons; one unknown name
    /// rejects the whole entry.
    /// </summary>
    private static T[] Names<T>(JsonProperty field) where T : struct, Enum
    {
        if (field.Value.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"\"{field.Name}\" is not a list of names");
        var names = new List<T>();
        foreach (var item in field.Value.EnumerateArray()) names.Add(Name<T>(field.Name, item));
        return names.ToArray();
    }

    private static T Name<T>(string field, JsonElement value) where T : struct, Enum
    {
        // Case does not matter, so "leftx" gives LeftX, while "0" is refused by InputNames
        // although the enum has that value.
        if (JsonText.TryGetString(value, out string text) && InputNames.TryParse<T>(text, out var parsed))
            return parsed;
        throw new InvalidDataException($"\"{field}\" holds {JsonText.Quote(value)}, which names no {Noun<T>()}");
    }

    /// <summary>
    /// Any type other than Key and GamepadAxis is called a gamepad button, so a further enum needs
    /// its own case.
    /// </summary>
    private static string Noun<T>() => typeof(T) == typeof(Key) ? "key" : typeof(T) == typeof(GamepadAxis) ? "gamepad axis" : "gamepad button";

    private static bool Flag(JsonProperty field) => field.Value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new InvalidDataException($"\"{field.Name}\" is not true or false"),
    };

    private static float Number(JsonProperty field, float min, float max)
    {
        // The kind is checked first because TryGetSingle throws InvalidOperationException on a
        // non-number, which Read does not catch. Both limits are allowed.
        if (field.Value.ValueKind == JsonValueKind.Number && field.Value.TryGetSingle(out float number) && number >= min && number <= max) return number;
        throw new InvalidDataException($"\"{field.Name}\" is not a number from {min} to {max}");
    }
}
