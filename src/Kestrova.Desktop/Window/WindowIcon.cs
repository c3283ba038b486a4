using Kestrova.Engine.Logging;
using Raylib_cs;

namespace Kestrova.Desktop;

/// <summary>
/// The game's icon on its window, for the title bar and the task switcher: the shipped PNGs in a few
/// sizes, from which the desktop takes the one that fits. A missing picture costs only the icon.
/// </summary>
internal static class WindowIcon
{
    private static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>Where the shipped icon of <paramref name="size"/> pixels lies, in the hicolor layout the desktop's icon themes use.</summary>
    public static string PathOf(int size) => Path.Combine(GameSession.ContentFolder, "icons", "hicolor", $"{size}x{size}", "apps", AppIdentity.Id + ".png");

    public static unsafe void Set(Log log)
    {
        var images = new List<Image>();
        foreach (int size in Sizes)
        {
            string path = PathOf(size);
            if (!File.Exists(path)) continue;
            var image = Raylib.LoadImage(path);
            if (image.Data == null) continue;
            // The window system takes 32-bit RGBA pixels only.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images.Add(image);
        }
        if (images.Count == 0)
        {
            log.Warning($"[desktop] the window icon {PathOf(Sizes[0])} and its other sizes are missing; the window shows the desktop's default icon");
            return;
        }
        var all = images.ToArray();
        fixed (Image* first = all) Raylib.SetWindowIcons(first, all.Length);
        // The window system keeps its own copy.
        foreach (var image in all) Raylib.UnloadImage(image);
    }
}
