namespace Kestrova.Engine.Application;

/// <summary>
/// How the window shows the game: fullscreen or not, how the frame rate is held (to the screen's
/// refresh by vertical sync, to a cap, or not at all), and at what share of the window's size the 3D
/// view is drawn. The desktop's window follows every change.
/// </summary>
public sealed class DisplaySettings
{
    /// <summary><see cref="FrameCap"/> for frames held to the screen's refresh.</summary>
    public const int VerticalSync = 0;

    /// <summary><see cref="FrameCap"/> for frames as fast as they come.</summary>
    public const int Unlimited = -1;

    /// <summary><see cref="RenderScale"/> for the desktop's own choice: full size, or half where the graphics are drawn by the CPU.</summary>
    public const float AutomaticRenderScale = 0f;

    /// <summary>The smallest share of the window the 3D view is drawn at.</summary>
    public const float SmallestRenderScale = 0.25f;

    private bool fullscreen;
    private int frameCap = VerticalSync;
    private float renderScale = AutomaticRenderScale;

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

    /// <summary>
    /// The share of the window's width and height the 3D view is drawn at before it is stretched to the
    /// window, the UI staying sharp: <see cref="AutomaticRenderScale"/>, or <see cref="SmallestRenderScale"/>
    /// to 1. Anything else counts as automatic.
    /// </summary>
    public float RenderScale
    {
        get => renderScale;
        set
        {
            float next = value is > 0f and <= 1f ? Math.Max(value, SmallestRenderScale) : AutomaticRenderScale;
            if (renderScale == next) return;
            renderScale = next;
            Changed?.Invoke();
        }
    }
}
