using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.Input;
using Kestrova.Engine.UI;
using Kestrova.Game.Components;

namespace Kestrova.Content.Ui;

/// <summary>Keyboard hot keys for buttons, shown as a small key name at the button's right end.</summary>
public static class HotKeys
{
    private static readonly Color CapColor = new(1f, 1f, 1f, 0.55f);

    /// <summary>Room the key's name takes at the button's right end: the label keeps clear of it.</summary>
    private const float CapRoom = 64f;
    private const float CapMargin = 16f;

    /// <summary>Gives <paramref name="button"/> the hot key <paramref name="key"/> and shows it on the button.</summary>
    public static RunButton Add(UiButton button, Key key)
    {
        var hotKey = button.SceneObject.AddComponent<RunButton>();
        hotKey.keyPress = key;
        UiBuilder.Text(button.SceneObject, "HotKey", r => { r.AnchorMin = new(1f, 0f); r.AnchorMax = new(1f, 1f); r.OffsetMin = new(-CapRoom, 0f); r.OffsetMax = new(-CapMargin, 0f); },
            Label(key), 26f, CapColor, TextAlignment.Right);
        if (button.SceneObject.Find("Label")?.GetComponent<UiRect>() is { } label)
            label.OffsetMax = new Vector2(Math.Min(label.OffsetMax.X, -CapRoom), label.OffsetMax.Y);
        return hotKey;
    }

    /// <summary>How a key is named on a button.</summary>
    public static string Label(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        Key.Escape => "Esc",
        Key.Backspace => "⌫",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        _ => key.ToString(),
    };
}
