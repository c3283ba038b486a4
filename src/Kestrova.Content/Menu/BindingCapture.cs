using Kestrova.Engine.Input;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Kestrova.Game.Menu;

namespace Kestrova.Content.Menu;

/// <summary>
/// The Controls page's lines and the wait for a new key: pressing a key place (or the gamepad place)
/// of an action asks for the next key (or gamepad button), which takes the place; Escape, or the
/// gamepad's Back button, cancels (so neither can be bound here). While it waits, the menu's focus keeps still. Each change is
/// written to the player's input settings at once.
/// </summary>
public sealed class BindingCapture : Component
{
    /// <summary>The key places of each action (<see cref="ControlRebinding.KeysPerAction"/> a line) and its gamepad place, in the order of <see cref="ControlRebinding.Actions"/>.</summary>
    public List<UiText[]> KeyLabels { get; } = new();
    public List<UiText> PadLabels { get; } = new();

    /// <summary>Says what the page waits for, or how to change a control.</summary>
    public UiText? Prompt { get; set; }

    public const string IdlePrompt = "Press a place, then the new key or button (Escape cancels). A control in use elsewhere swaps places.";

    private DrivingAction? waitingFor;
    private int place;
    private bool padPlace;
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>();

    // The press that began the wait (Enter, Space, the bottom face button) may still be new in its frame: only later presses count.
    private readonly List<Key> pressedAtBegin = new();
    private readonly List<GamepadButton> padPressedAtBegin = new();

    public bool IsWaiting => waitingFor != null;

    /// <summary>Waits for a key for the action's key place (0 or 1), or for a gamepad button when <paramref name="pad"/>.</summary>
    public void Begin(int action, int keyPlace, bool pad)
    {
        if (action < 0 || action >= ControlRebinding.Actions.Count) return;
        Refresh();
        waitingFor = ControlRebinding.Actions[action];
        place = keyPlace;
        padPlace = pad;
        pressedAtBegin.Clear();
        foreach (var key in AllKeys)
            if (Host.Input.GetKeyDown(key)) pressedAtBegin.Add(key);
        padPressedAtBegin.Clear();
        foreach (var button in AllButtons)
            if (Host.Input.Gamepad.GetButtonDown(button)) padPressedAtBegin.Add(button);
        Host.Navigator.Paused = true;
        if (WaitingLabel(action, keyPlace, pad) is { } label) label.Content = ControlNames.Waiting;
        if (Prompt != null) Prompt.Content = $"{(pad ? "Press a gamepad button" : "Press a key")} for {waitingFor.Label}  ·  Escape cancels";
    }

    /// <summary>Shows every action's controls as the input settings hold them.</summary>
    public void Refresh()
    {
        var bindings = Host.Bindings;
        for (int i = 0; i < ControlRebinding.Actions.Count; i++)
        {
            var action = ControlRebinding.Actions[i];
            if (i < KeyLabels.Count)
                for (int k = 0; k < KeyLabels[i].Length; k++) KeyLabels[i][k].Content = ControlNames.Of(ControlRebinding.KeyAt(bindings, action, k));
            if (i < PadLabels.Count) PadLabels[i].Content = PadText(bindings, action);
        }
    }

    protected override void OnStart() => Refresh();

    protected override void OnFrame()
    {
        if (waitingFor is not { } action) return;
        var input = Host.Input;
        var pad = input.Gamepad;
        if ((input.GetKeyDown(Key.Escape) && !pressedAtBegin.Contains(Key.Escape)) || PadPressed(pad, GamepadButton.Back))
        {
            Finish();
            return;
        }
        var pressed = FirstKeyDown(input);
        var padPressed = FirstPadPress(pad);
        pressedAtBegin.Clear();
        padPressedAtBegin.Clear();
        if (!padPlace && pressed is { } key)
        {
            ControlRebinding.BindKey(Host.Bindings, action, place, key);
            Finish(changed: true);
        }
        else if (padPlace && padPressed is { } button)
        {
            ControlRebinding.BindPadButton(Host.Bindings, action, button);
            Finish(changed: true);
        }
    }

    protected override void OnRemoved()
    {
        if (waitingFor != null && SceneObject.Scene.Host is { } host) host.Navigator.Paused = false;
    }

    private UiText? WaitingLabel(int action, int keyPlace, bool pad) =>
        pad ? (action < PadLabels.Count ? PadLabels[action] : null)
            : action < KeyLabels.Count && keyPlace < KeyLabels[action].Length ? KeyLabels[action][keyPlace] : null;

    private void Finish(bool changed = false)
    {
        waitingFor = null;
        Host.Navigator.Paused = false;
        if (changed && !Host.Bindings.SavePlayersBindings()) Host.Log.Info("[menu] the controls changed for this run only: there is no data dir to keep them in");
        Refresh();
        if (Prompt != null) Prompt.Content = IdlePrompt;
    }

    private Key? FirstKeyDown(InputState input)
    {
        foreach (var key in AllKeys)
            if (key != Key.None && input.GetKeyDown(key) && !pressedAtBegin.Contains(key)) return key;
        return null;
    }

    private GamepadButton? FirstPadPress(GamepadState pad)
    {
        foreach (var button in AllButtons)
            if (button != GamepadButton.Back && PadPressed(pad, button)) return button;
        return null;
    }

    private bool PadPressed(GamepadState pad, GamepadButton button) => pad.GetButtonDown(button) && !padPressedAtBegin.Contains(button);

    private static string PadText(InputBindings bindings, DrivingAction action)
    {
        if (ControlRebinding.PadButtonOf(bindings, action) is { } button) return ControlNames.Of(button);
        return bindings.PadAxisOf(action.Binding) is { } axis ? ControlNames.Of(axis) : ControlNames.Unbound;
    }
}
