using System.Text.Json;
using Kestrova.Engine.Files;
using Kestrova.Engine.Logging;

namespace Kestrova.Engine.Input;

/// <summary>
/// The named axes and buttons ("Horizontal", "Vertical", the gamepad names the test overlays read), read
/// from the input settings file that ships with the game and overridden name by name by a player's own
/// file. Once a frame the host applies them to the input state, after the devices were read. The
/// player's own bindings (from their file, or rebound in the game) are written back to that file.
/// </summary>
public sealed class InputBindings
{
    private readonly Dictionary<string, AxisBinding> axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonBinding> buttons = new(StringComparer.Ordinal);
    private readonly HashSet<string> playersAxes = new(StringComparer.Ordinal);
    private readonly HashSet<string> playersButtons = new(StringComparer.Ordinal);
    private BackgroundWriter<byte[]>? writer;
    private long playerVersion;

    public IReadOnlyDictionary<string, AxisBinding> Axes => axes;
    public IReadOnlyDictionary<string, ButtonBinding> Buttons => buttons;

    /// <summary>Larger than any input settings file; a bigger file is none.</summary>
    public const long MaxFileBytes = 16 * RegularFile.Megabyte;

    /// <summary>Adds the file's bindings, replacing those of the same name. A file that cannot be read or understood changes nothing and is logged.</summary>
    /// <param name="players">The file is the player's own: its bindings are written back with the player's changes.</param>
    public bool Merge(string path, Log log, bool players = false)
    {
        var contents = RegularFile.Read(path, MaxFileBytes);
        if (contents.Bytes is not { } bytes)
        {
            log.Warning($"[engine] input settings {path} {contents.Problem ?? "are missing"}; keeping the other bindings");
            return false;
        }
        return Add(Parse(bytes, path, log), players);
    }

    /// <summary>
    /// The player's own file, kept as the settings store keeps its own: its readable bindings go over
    /// the others and the player's changes are written back to it. A file with damaged entries is
    /// copied aside first, so the next write loses none of them; a file that is no input settings at
    /// all is moved aside; a file that is there but cannot be read (or is no regular file) is never
    /// written over, so rebinding then lasts for this run only.
    /// </summary>
    /// <param name="readOnlyReason">Why nothing may be written beside the file in this run; null when it may.</param>
    /// <returns>True when bindings were read from the file.</returns>
    public bool OpenPlayersFile(string path, Log log, string? readOnlyReason = null)
    {
        var clock = TimeProvider.System;
        bool writable = readOnlyReason == null;
        if (writable) AtomicFile.RemoveUnfinished(path);
        var contents = RegularFile.Read(path, MaxFileBytes);
        bool read = false;
        if (contents.Problem != null)
        {
            log.Warning($"[engine] input settings {path} {contents.Problem}; the player's own bindings are not used, the file is left as it is, and changes to the controls last for this run only");
            writable = false;
        }
        else if (contents.Bytes is { } bytes)
        {
            var file = Parse(bytes, path, log);
            read = Add(file, players: true);
            if (writable && file == null) writable = KeepAside(path, log, () => DamagedFile.MoveAside(path, clock), "moved");
            else if (writable && file!.Problems.Count > 0) writable = KeepAside(path, log, () => DamagedFile.KeepCopy(path, bytes, clock), "copied");
        }
        if (writable) KeepPlayersBindingsIn(path, log);
        return read;
    }

    /// <summary>Where the player's changes go, and the log that hears of a write that fails.</summary>
    public void KeepPlayersBindingsIn(string path, Log log)
    {
        writer = new BackgroundWriter<byte[]>(bytes =>
        {
            try
            {
                AtomicFile.Write(path, stream => stream.Write(bytes));
                return true;
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                log.Error($"[engine] input settings could not be saved to {path}: {error.Message}; the previous file is kept");
                return false;
            }
        });
    }

    /// <summary>
    /// Adds the bindings of a file's text. A text that is no JSON object changes nothing; within it, an
    /// entry that cannot be used is named in a warning and left out, and every other entry applies.
    /// </summary>
    public bool MergeText(string text, string source, Log log, bool players = false) =>
        Add(Parse(System.Text.Encoding.UTF8.GetBytes(text), source, log), players);

    /// <summary>The file's readable bindings, its problems logged; null for a file that is no input settings.</summary>
    private static InputSettingsReader.Result? Parse(ReadOnlyMemory<byte> json, string source, Log log)
    {
        InputSettingsReader.Result file;
        try
        {
            file = InputSettingsReader.Read(json);
        }
        catch (JsonException error)
        {
            log.Warning($"[engine] input settings {source} are not valid ({LogText.Quote(error.Message)}); keeping the other bindings");
            return null;
        }
        foreach (string problem in file.Problems) log.Warning($"[engine] input settings {source}: {problem}");
        return file;
    }

    private bool Add(InputSettingsReader.Result? file, bool players)
    {
        if (file == null) return false;
        foreach (var (name, binding) in file.Axes)
        {
            axes[name] = binding;
            if (players) playersAxes.Add(name);
        }
        foreach (var (name, binding) in file.Buttons)
        {
            buttons[name] = binding;
            if (players) playersButtons.Add(name);
        }
        return true;
    }

    /// <summary>False when the damaged file could not be kept: writing over it would lose what it held.</summary>
    private static bool KeepAside(string path, Log log, Func<string> keep, string how)
    {
        try
        {
            log.Warning($"[engine] input settings {path} were damaged; the file as it was is {how} to {keep()}");
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Warning($"[engine] input settings {path} were damaged and cannot be kept aside ({error.Message}); the file is left as it is, and changes to the controls last for this run only");
            return false;
        }
    }

    /// <summary>A binding of that name exists for the side (an axis for either side, a button for <see cref="BindingSide.Button"/>).</summary>
    public bool Has(string name, BindingSide side) => side == BindingSide.Button ? buttons.ContainsKey(name) : axes.ContainsKey(name);

    /// <summary>The keys of one side of a named axis, or of a named button; none for a name with no binding.</summary>
    public IReadOnlyList<Key> KeysOf(string name, BindingSide side) => side switch
    {
        BindingSide.Button => buttons.TryGetValue(name, out var button) ? button.Keys : [],
        _ => axes.TryGetValue(name, out var axis) ? (side == BindingSide.Negative ? axis.NegativeKeys : axis.PositiveKeys) : [],
    };

    public IReadOnlyList<GamepadButton> PadButtonsOf(string name, BindingSide side) => side switch
    {
        BindingSide.Button => buttons.TryGetValue(name, out var button) ? button.GamepadButtons : [],
        _ => axes.TryGetValue(name, out var axis) ? (side == BindingSide.Negative ? axis.NegativeButtons : axis.PositiveButtons) : [],
    };

    /// <summary>The gamepad axis of a named axis, if it has one.</summary>
    public GamepadAxis? PadAxisOf(string name) => axes.TryGetValue(name, out var axis) ? axis.GamepadAxis : null;

    /// <summary>Sets the keys of one side; the binding becomes the player's own, written back by <see cref="SavePlayersBindings"/>.</summary>
    public void SetKeys(string name, BindingSide side, IEnumerable<Key> keys)
    {
        var list = keys.ToArray();
        if (side == BindingSide.Button) SetButton(name, b => b with { Keys = list });
        else SetAxis(name, a => side == BindingSide.Negative ? a with { NegativeKeys = list } : a with { PositiveKeys = list });
    }

    public void SetPadButtons(string name, BindingSide side, IEnumerable<GamepadButton> padButtons)
    {
        var list = padButtons.ToArray();
        if (side == BindingSide.Button) SetButton(name, b => b with { GamepadButtons = list });
        else SetAxis(name, a => side == BindingSide.Negative ? a with { NegativeButtons = list } : a with { PositiveButtons = list });
    }

    /// <summary>Writes the player's own bindings to their file, behind the frame. False when there is no file to write.</summary>
    public bool SavePlayersBindings()
    {
        if (writer == null) return false;
        var bytes = InputSettingsWriter.Write(
            playersAxes.Select(name => (name, axes[name])),
            playersButtons.Select(name => (name, buttons[name])));
        writer.Submit(bytes, ++playerVersion);
        return true;
    }

    /// <summary>Waits for the player's file to be written (at quit).</summary>
    public void Flush() => writer?.Flush();

    private void SetAxis(string name, Func<AxisBinding, AxisBinding> change)
    {
        axes[name] = change(axes.TryGetValue(name, out var axis) ? axis : new AxisBinding());
        playersAxes.Add(name);
    }

    private void SetButton(string name, Func<ButtonBinding, ButtonBinding> change)
    {
        buttons[name] = change(buttons.TryGetValue(name, out var button) ? button : new ButtonBinding());
        playersButtons.Add(name);
    }

    /// <summary>Sets every named axis and button from the keys and the gamepad of this frame.</summary>
    public void Apply(InputState input)
    {
        foreach (var (name, binding) in axes) input.SetAxis(name, binding.Evaluate(input));
        foreach (var (name, binding) in buttons) input.SetButton(name, binding.Evaluate(input));
    }
}
