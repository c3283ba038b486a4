using System.Numerics;
using Kestrova.Engine.Input;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Kestrova.Game.Boot;

namespace Kestrova.Content.Menu;

/// <summary>
/// Scrolls the level grid with the up and down arrow keys (or W and S), within its content, and
/// brings the current level's row into view when the panel opens.
/// </summary>
public sealed class LevelGridScroll : Component
{
    /// <summary>Reference pixels a second while a key is held.</summary>
    public const float Speed = 900f;

    public UiRect? View { get; set; }
    public float ContentHeight { get; set; }

    /// <summary>Height of one row of entries, gap included.</summary>
    public float RowPitch { get; set; }

    public int Columns { get; set; } = 1;

    /// <summary>Scrolls just far enough that the stored level's row is in view.</summary>
    public void RevealCurrentLevel()
    {
        if (View == null) return;
        int entry = Host.Settings.GetInt(SettingsKeys.CurrentLevelUnlocked);
        if (entry < 0) return;
        float rowTop = entry / Math.Max(1, Columns) * RowPitch;
        float height = View.WorldRect.Height;
        float offset = View.ContentOffset.Y;
        if (rowTop < offset) offset = rowTop;
        else if (rowTop + RowPitch > offset + height) offset = rowTop + RowPitch - height;
        View.ContentOffset = new Vector2(0f, Math.Clamp(offset, 0f, MaxOffset));
    }

    protected override void OnFrame()
    {
        if (View == null) return;
        var input = Host.Input;
        float direction = 0f;
        if (input.GetKey(Key.Down) || input.GetKey(Key.S)) direction += 1f;
        if (input.GetKey(Key.Up) || input.GetKey(Key.W)) direction -= 1f;
        if (direction == 0f) return;
        float offset = Math.Clamp(View.ContentOffset.Y + direction * Speed * Host.Time.UnscaledFrameTime, 0f, MaxOffset);
        View.ContentOffset = new Vector2(0f, offset);
    }

    private float MaxOffset => View == null ? 0f : MathF.Max(0f, ContentHeight - View.WorldRect.Height);
}
