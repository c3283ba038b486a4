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
