using System.Globalization;

namespace Kestrova.Desktop.CommandLine;

/// <summary>A window's size in pixels, written <c>WIDTHxHEIGHT</c> as on the command line ("1280x720").</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>The window can be made no smaller than this; the UI is unreadable below it.</summary>
    public static readonly WindowSize Smallest = new(320, 180);

    /// <summary>An 8K screen: the frame buffers of a larger window would take gigabytes.</summary>
    public static readonly WindowSize Largest = new(7680, 4320);

    public static bool TryParse(string text, out WindowSize size)
    {
        size = default;
        int x = text.IndexOf('x');
        if (x < 0) return false;
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int width)) return false;
        if (!int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int height)) return false;
        if (width < Smallest.Width || height < Smallest.Height || width > Largest.Width || height > Largest.Height) return false;
        size = new WindowSize(width, height);
        return true;
    }

    public override string ToString() => $"{Width}x{Height}";
}
