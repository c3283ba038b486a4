using System.Text.Json;
using Kestrova.Engine.Logging;

namespace Kestrova.Engine.Input;

/// <summary>
/// The named axes and buttons ("Horizontal", "Vertical", the gamepad names the test overlays read), read
/// from the input settings file that ships with the game and overridden name by name by a player's own
/// file. Once a frame the host applies them to the input state, after the devices were read.
/// </summary>
public sealed class InputBindings
{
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

    /// <summary>
    /// Adds the bindings of a file's text. A text that is no JSON object changes nothing; within it, an
    /// entry that cannot be used is named in a warning and left out, and every other entry applies.
    /// </summary>
    public bool MergeText(string text, string source, Log log)
    {
        InputSettingsReader.Result file;
        try
        {
            file = InputSettingsReader.Read(text);
        }
        catch (JsonException error)
        {
            log.Warning($"[engine] input settings {source} are not valid ({error.Message}); keeping the other bindings");
            return false;
        }
        foreach (string problem in file.Problems) log.Warning($"[engine] input settings {source}: {problem}");
        foreach (var (name, binding) in file.Axes) axes[name] = binding;
        foreach (var (name, binding) in file.Buttons) buttons[name] = binding;
        return true;
    }

    /// <summary>Sets every named axis and button from the keys and the gamepad of this frame.</summary>
    public void Apply(InputState input)
    {
        foreach (var (name, binding) in axes) input.SetAxis(name, binding.Evaluate(input));
        foreach (var (name, binding) in buttons) input.SetButton(name, binding.Evaluate(input));
    }
}
