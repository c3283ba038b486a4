using Kestrova.Content.Pictures;
using Kestrova.Engine;
using Kestrova.Engine.Rendering;

namespace Kestrova.Content.Ui;

/// <summary>The loading bar's pattern: diagonal stripes of two shades, which tile and scroll along the bar.</summary>
public static class LoadingStripes
{
    public static Material Material() =>
        new("Loading stripes", Color.White, StripePicture.Paint("Loading stripes", (255, 255, 255), (196, 196, 196)));
}
