namespace Kestrova.Engine.Application;

/// <summary>
/// How the window shows the game: fullscreen or not, and how the frame rate is held (to the screen's
/// refresh by vertical sync, to a cap, or not at all). The desktop's window follows every change.
/// </summary>
public sealed class DisplaySettings
{
    /// <summary><see cref="FrameCap"/> for frames held to the screen's refresh.</summary>
    public const int VerticalSync = 0;

    /// <summary><see cref="FrameCap"/> for frames as fast as they come.</summary>
    public const int Unlimited = -1;

    private bool fullscreen;
    private int frameCap = VerticalSync;

    public event Action? Changed;

    private float textScale = 1f;
    private (int Width, int Height) windowSize;

    /// <summary>How much larger than laid out the UI's texts are drawn, where their boxes leave room: 1 and up.</summary>
    public float TextScale
    {
        get => textScale;
        set
        {
            float next = float.IsFinite(value) ? Math.Clamp(value, 1f, 2f) : 1f;
            if (textScale == next) return;
            textScale = next;
            Changed?.Invoke();
        }
    }

    /// <summary>The window's size in pixels when it is not fullscreen; (0, 0) leaves it as it opened.</summary>
    public (int Width, int Height) WindowSize
    {
        get => windowSize;
        set
        {
            if (windowSize == value) return;
            windowSize = value;
            Changed?.Invoke();
        }
    }

    public bool Fullscreen
    {
        get => fullscreen;
        set
        {
            if (fullscreen == value) return;
            fullscreen = value;
            Changed?.Invoke();
        }
    }

    /// <summary><see cref="VerticalSync"/>, <see cref="Unlimited"/>, or frames a second at most; anything else counts as vertical sync.</summary>
    public int FrameCap
    {
        get => frameCap;
        set
        {
            int next = value is VerticalSync or Unlimited or > 0 ? value : VerticalSync;
            if (frameCap == next) return;
            frameCap = next;
            Changed?.Invoke();
        }
    }
}
