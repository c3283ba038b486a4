/*
 * Takes a snapshot of a scene's laid-out widgets and redraws it without the UI system, as a
 * baseline for the engine's own drawing. The constructor does the layout, scaling and text
 * encoding once, so Draw only walks two lists, and later changes to the widgets don't show. A
 * raylib window must be open from construction until Dispose, since the font lives on the graphics
 * device.
 */
using System.Numerics;
using Kestrova.Desktop.Rendering;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Raylib_cs;

namespace Kestrova.Bench;

/// <summary>The scene's widgets as precomputed rectangles and texts, drawn as they are: what one would write by hand.</summary>
internal sealed class PlainUi : IDisposable
{
    private readonly List<(Rectangle Rect, Raylib_cs.Color Color, float Roundness)> panels = new();
    private readonly List<(byte[] Text, Vector2 Position, float Size)> texts = new();
    private readonly Font font;

    public PlainUi(Scene scene, int width, int height)
    {
        font = Raylib.LoadFontEx("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", 48, null, 0);
        float sx = width / UiRect.ReferenceWidth, sy = height / UiRect.ReferenceHeight;
        var layout = new UiLayout();
        layout.Rebuild(scene);
        foreach (var element in layout.Elements)
        {
            var r = element.Rect;
            var rect = new Rectangle(r.X * sx, r.Y * sy, r.Width * sx, r.Height * sy);
            if (element.Image is { } image)
                panels.Add((rect with { Width = rect.Width * image.FillAmount }, image.Color.ToRaylib(), image.CornerRadius > 0 ? 0.3f : 0f));
            // The added 0 ends the string for raylib's native text call, which reads bytes up to a
            // zero. The smaller scale keeps text within its box when the two axes scale
            // differently.
            if (element.Text is { } text)
                texts.Add(([.. System.Text.Encoding.UTF8.GetBytes(text.Content), 0], new Vector2(rect.X, rect.Y), text.FontSize * Math.Min(sx, sy)));
        }
    }

    public unsafe void Draw()
    {
        foreach (var (rect, color, roundness) in panels)
        {
            if (roundness > 0f) Raylib.DrawRectangleRounded(rect, roundness, 6, color);
            else Raylib.DrawRectangleRec(rect, color);
        }
        // Texts come after all panels, so a label lies on top of its button.
        foreach (var (text, position, size) in texts)
            fixed (byte* utf8 = text) Raylib.DrawTextEx(font, (sbyte*)utf8, position, size, size / 40f, Raylib_cs.Color.White);
    }

    public void Dispose() => Raylib.UnloadFont(font);
}
