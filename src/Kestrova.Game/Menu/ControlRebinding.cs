using Kestrova.Engine.Input;
using Kestrova.Vehicles;

namespace Kestrova.Game.Menu;

/// <summary>
/// The driving controls the player can rebind, and the rule of rebinding: each action has two key
/// places and one gamepad place; a key or button that another action (or the other place) already
/// has changes places with the one it replaces, so nothing is ever bound twice or lost.
/// </summary>
public static class ControlRebinding
{
    /// <summary>The named button that pauses a race.</summary>
    public const string PauseButton = "Pause";

    /// <summary>How many keys an action lists on the Controls page.</summary>
    public const int KeysPerAction = 2;

    public static readonly IReadOnlyList<DrivingAction> Actions =
    [
        new("Steer left", DrivingControlsBuilder.SteerAxis, BindingSide.Negative),
        new("Steer right", DrivingControlsBuilder.SteerAxis, BindingSide.Positive),
        new("Throttle", DrivingControlsBuilder.ThrottleAxis, BindingSide.Positive),
        new("Brake", DrivingControlsBuilder.BrakeAxis, BindingSide.Positive),
        new("Hand brake", DrivingControlsBuilder.HandBrakeInput, BindingSide.Button),
        new("Nitro", DrivingControlsBuilder.NitroInput, BindingSide.Button),
        new("Pause", PauseButton, BindingSide.Button),
    ];

    /// <summary>The key in an action's place, or null for an empty place.</summary>
    public static Key? KeyAt(InputBindings bindings, DrivingAction action, int place)
    {
        var keys = bindings.KeysOf(action.Binding, action.Side);
        return place < keys.Count ? keys[place] : null;
    }

    public static GamepadButton? PadButtonOf(InputBindings bindings, DrivingAction action)
    {
        var buttons = bindings.PadButtonsOf(action.Binding, action.Side);
        return buttons.Count > 0 ? buttons[0] : null;
    }

    /// <summary>Puts <paramref name="key"/> in the action's place; where another place held it, that place gets the key replaced here.</summary>
    public static void BindKey(InputBindings bindings, DrivingAction action, int place, Key key)
    {
        var replaced = KeyAt(bindings, action, place);
        if (replaced == key) return;
        foreach (var other in Actions)
        {
            var keys = bindings.KeysOf(other.Binding, other.Side).ToList();
            int at = keys.IndexOf(key);
            if (at < 0) continue;
            if (replaced is { } swapped) keys[at] = swapped;
            else keys.RemoveAt(at);
            bindings.SetKeys(other.Binding, other.Side, keys);
        }
        var own = bindings.KeysOf(action.Binding, action.Side).ToList();
        if (place < own.Count) own[place] = key;
        else own.Add(key);
        bindings.SetKeys(action.Binding, action.Side, own);
    }

    /// <summary>Puts <paramref name="button"/> in the action's gamepad place, swapping with an action that had it.</summary>
    public static void BindPadButton(InputBindings bindings, DrivingAction action, GamepadButton button)
    {
        var replaced = PadButtonOf(bindings, action);
        if (replaced == button) return;
        foreach (var other in Actions)
        {
            var buttons = bindings.PadButtonsOf(other.Binding, other.Side).ToList();
            int at = buttons.IndexOf(button);
            if (at < 0) continue;
            if (replaced is { } swapped) buttons[at] = swapped;
            else buttons.RemoveAt(at);
            bindings.SetPadButtons(other.Binding, other.Side, buttons);
        }
        var own = bindings.PadButtonsOf(action.Binding, action.Side).ToList();
        if (own.Count > 0) own[0] = button;
        else own.Add(button);
        bindings.SetPadButtons(action.Binding, action.Side, own);
    }
}
