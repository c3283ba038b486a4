using System.Numerics;
using Kestrova.Engine.Input;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;

namespace Kestrova.Content.Menu;

/// <summary>Scrolls the level grid with the up and down arrow keys (or W and S), within its content.</summary>
public sealed class LevelGridScroll : Component
{
    /// <summary>Reference pixels a second while a key is held.</summary>
    public const float Speed = 900f;

    public UiRect? View { get; set; }
    public float ContentHeight { get; set; }

    protected override void OnFrame()
    {
        if (View == null) return;
        var input = Host.Input;
        float direction = 0f;
        if (input.GetKey(Key.Down) || input.GetKey(Key.S)) direction += 1f;
        if (input.GetKey(Key.Up) || input.GetKey(Key.W)) direction -= 1f;
        if (direction == 0f) return;
        float limit = MathF.Max(0f, ContentHeight - View.WorldRect.Height);
        float offset = Math.Clamp(View.ContentOffset.Y + direction * Speed * Host.Time.UnscaledFrameTime, 0f, limit);
        View.ContentOffset = new Vector2(0f, offset);
    }
}
