using Kestrova.Engine.Input;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Kestrova.Game.Boot;

namespace Kestrova.Content.Menu;

/// <summary>
/// Keyboard and gamepad scrolling of the level grid's scroll view (up and down arrows, W and S, the direction pad or the left stick), and bringing the
/// current level's row into view when the panel opens.
/// </summary>
public sealed class LevelGridScroll : Component
{
    /// <summary>Reference pixels a second while a key is held.</summary>
    public const float Speed = 900f;

    public UiScrollView? View { get; set; }

    /// <summary>Height of one row of entries, gap included.</summary>
    public float RowPitch { get; set; }

    public int Columns { get; set; } = 1;

    /// <summary>Scrolls just far enough that the stored level's row is in view.</summary>
    public void RevealCurrentLevel()
    {
        if (View?.GetComponent<UiRect>() is not { } rect) return;
        int entry = Host.Settings.GetInt(SettingsKeys.CurrentLevelUnlocked);
        if (entry < 0) return;
        float rowTop = entry / Math.Max(1, Columns) * RowPitch;
        float height = rect.WorldRect.Height;
        float offset = View.ScrollPosition;
        if (rowTop < offset) offset = rowTop;
        else if (rowTop + RowPitch > offset + height) offset = rowTop + RowPitch - height;
        View.ScrollTo(offset);
    }

    protected override void OnFrame()
    {
        if (View == null) return;
        var input = Host.Input;
        float direction = 0f;
        if (input.GetKey(Key.Down) || input.GetKey(Key.S)) direction += 1f;
        if (input.GetKey(Key.Up) || input.GetKey(Key.W)) direction -= 1f;
        if (input.Gamepad.Connected)
        {
            if (input.Gamepad.GetButton(GamepadButton.DPadDown)) direction += 1f;
            if (input.Gamepad.GetButton(GamepadButton.DPadUp)) direction -= 1f;
            float stick = input.Gamepad.GetAxis(GamepadAxis.LeftY);
            if (MathF.Abs(stick) > 0.3f) direction += stick;
        }
        if (direction != 0f) View.ScrollBy(direction * Speed * Host.Time.UnscaledFrameTime);
    }
}
