using System.Text.Json;
using System.Text.Json.Serialization;
using Kestrova.Engine.Logging;

namespace Kestrova.Engine.Input;

/// <summary>
/// The named axes and buttons ("Horizontal", "Vertical", the gamepad names the test overlays read), read
/// from the input settings file that ships with the game and overridden name by name by a player's own
/// file. Once a frame the backend applies them to the input state.
/// </summary>
public sealed class InputBindings
{
    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    private readonly Dictionary<string, AxisBinding> axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonBinding> buttons = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, AxisBinding> Axes => axes;
    public IReadOnlyDictionary<string, ButtonBinding> Buttons => buttons;

    /// <summary>Adds the file's bindings, replacing those of the same name. A file that cannot be read or understood changes nothing and is logged.</summary>
    public bool Merge(string path, Log log)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Warning($"[engine] input settings {path} cannot be read ({error.Message}); keeping the other bindings");
            return false;
        }
        return MergeText(text, path, log);
    }

    public bool MergeText(string text, string source, Log log)
    {
        InputSettingsFile? file;
        try
        {
            file = JsonSerializer.Deserialize<InputSettingsFile>(text, Json);
        }
        catch (JsonException error)
        {
            log.Warning($"[engine] input settings {source} are not valid ({error.Message}); keeping the other bindings");
            return false;
        }
        if (file == null) return false;
        foreach (var (name, binding) in file.Axes ?? []) if (binding != null) axes[name] = binding;
        foreach (var (name, binding) in file.Buttons ?? []) if (binding != null) buttons[name] = binding;
        return true;
    }

    /// <summary>Sets every named axis and button from the keys and the gamepad of this frame.</summary>
    public void Apply(InputState input)
    {
        foreach (var (name, binding) in axes) input.SetAxis(name, binding.Evaluate(input));
        foreach (var (name, binding) in buttons) input.SetButton(name, binding.Evaluate(input));
    }

    private sealed class InputSettingsFile
    {
        public Dictionary<string, AxisBinding?>? Axes { get; set; }
        public Dictionary<string, ButtonBinding?>? Buttons { get; set; }
    }
}
