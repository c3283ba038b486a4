using System.Diagnostics;
using Kestrova.Engine.Logging;
using Raylib_cs;

namespace Kestrova.Desktop.Rendering;

/// <summary>
/// The UI's font, rasterised at a few sizes so any size draws from a sharp atlas a little larger than it.
/// The file comes from fontconfig; without one, raylib's built-in font serves.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private static readonly int[] AtlasSizes = [24, 48, 96, 160];

    private readonly Font[] fonts;
    private readonly bool owned;

    private FontSet(Font[] fonts, bool owned)
    {
        this.fonts = fonts;
        this.owned = owned;
    }

    public static FontSet Load(Log log)
    {
        string? path = FindSansSerif(log);
        if (path != null)
        {
            int[] codepoints = Codepoints();
            var loaded = new Font[AtlasSizes.Length];
            for (int i = 0; i < AtlasSizes.Length; i++)
            {
                loaded[i] = Raylib.LoadFontEx(path, AtlasSizes[i], codepoints, codepoints.Length);
                Raylib.SetTextureFilter(loaded[i].Texture, TextureFilter.Bilinear);
            }
            if (loaded.All(f => f.Texture.Id != 0 && f.GlyphCount > 0)) return new FontSet(loaded, owned: true);
            foreach (var f in loaded) if (f.Texture.Id != 0) Raylib.UnloadFont(f);
            log.Warning($"[desktop] font {path} could not be loaded; using the built-in font");
        }
        return new FontSet([Raylib.GetFontDefault()], owned: false);
    }

    /// <summary>The atlas to draw <paramref name="pixelSize"/>-pixel text from: the smallest at least that big.</summary>
    public Font For(float pixelSize)
    {
        for (int i = 0; i < fonts.Length; i++)
            if (fonts[i].BaseSize >= pixelSize) return fonts[i];
        return fonts[^1];
    }

    public void Dispose()
    {
        if (!owned) return;
        foreach (var font in fonts) Raylib.UnloadFont(font);
    }

    private static string? FindSansSerif(Log log)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match", ["-f", "%{file}", "sans-serif"]) { RedirectStandardOutput = true, RedirectStandardError = true };
            using var process = Process.Start(start);
            if (process == null) return null;
            string file = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(5000);
            if (file.Length > 0 && File.Exists(file)) return file;
            log.Warning("[desktop] fontconfig found no sans-serif font; using the built-in font");
        }
        catch (Exception error) when (error is System.ComponentModel.Win32Exception or IOException)
        {
            log.Warning($"[desktop] fc-match could not be run ({error.Message}); using the built-in font");
        }
        return null;
    }

    /// <summary>
    /// Latin-1 and the Latin Extended-A letters (Turkish, Central European names), and the few signs the
    /// UI shows: the arrows and the erase key of the hot keys, and the gamepad's circle, square and triangle.
    /// </summary>
    private static int[] Codepoints()
    {
        var points = new List<int>();
        for (int c = 32; c < 127; c++) points.Add(c);
        for (int c = 160; c < 384; c++) points.Add(c);
        for (int c = 0x2190; c <= 0x2193; c++) points.Add(c);
        points.AddRange([0x232B, 0x25A1, 0x25B3, 0x25CB]);
        return points.ToArray();
    }
}
