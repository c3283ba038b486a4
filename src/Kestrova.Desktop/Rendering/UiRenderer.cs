using System.Numerics;
using Kestrova.Engine.Logging;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Raylib_cs;
using EngineColor = Kestrova.Engine.Color;

namespace Kestrova.Desktop.Rendering;

/// <summary>
/// Draws the UI over the 3D view: images, texts, and the looks of buttons, toggles and sliders. The
/// reference layout is scaled to the window on each axis; texts and corners scale by the smaller axis
/// so they keep their shape, save a text sized by the window's height. A debug run names, once each,
/// the texts that do not fit their boxes.
/// </summary>
internal sealed class UiRenderer
{
    private static readonly EngineColor Accent = new(0.95f, 0.55f, 0.12f);
    private static readonly EngineColor FocusColor = new(1f, 0.92f, 0.55f);

    private readonly UiLayout layout = new();
    private readonly FontSet fonts;
    private readonly GpuResources gpu;
    private readonly TextBytes textBytes = new();
    private readonly Log log;
    private readonly HashSet<UiText> misfits = new();
    private readonly Dictionary<UiText, GrownText> grown = new();
    private float scaleX, scaleY, scale, textScale = 1f;
    private Vector2 window;
    private UiRectangle currentClip;
    private bool clipping;

    public UiRenderer(FontSet fonts, GpuResources gpu, Log log)
    {
        this.fonts = fonts;
        this.gpu = gpu;
        this.log = log;
    }

    public int DrawCalls { get; private set; }

    public void Draw(Scene? scene, UiPointer pointer, int width, int height)
    {
        DrawCalls = 0;
        layout.Rebuild(scene);
        scaleX = width / UiRect.ReferenceWidth;
        scaleY = height / UiRect.ReferenceHeight;
        scale = Math.Min(scaleX, scaleY);
        window = new Vector2(width, height);
        textScale = scene?.Host?.Display.TextScale ?? 1f;
        clipping = false;
        var focused = scene?.Host?.Navigator.Focused;

        var elements = layout.Elements;
        for (int i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            SetClip(element.Clip);
            if (element.Clip.Width <= 0f || element.Clip.Height <= 0f) continue;
            if (element.Image != null) DrawImage(element, pointer);
            switch (element.Widget)
            {
                case UiSlider slider: DrawSlider(slider, element.Rect); break;
                case UiToggle toggle when !HasOwnCheckmark(element.Node): DrawToggleMark(toggle, element.Rect); break;
            }
            if (element.Text != null) DrawText(element.Text, element.Rect, element.Opacity);
            if (focused != null && element.Widget == focused) DrawFocusRing(element);
        }
        if (clipping) Raylib.EndScissorMode();
        if (scene != null && scene.Host?.Time.FrameCount % 600 == 0)
        {
            textBytes.ForgetDead();
            misfits.RemoveWhere(text => !text.IsLive);
            foreach (var text in grown.Keys.Where(text => !text.IsLive).ToList()) grown.Remove(text);
        }
    }

    private void SetClip(UiRectangle clip)
    {
        bool full = clip.X <= 0f && clip.Y <= 0f && clip.Width >= UiRect.ReferenceWidth && clip.Height >= UiRect.ReferenceHeight;
        if (full)
        {
            if (clipping) Raylib.EndScissorMode();
            clipping = false;
            return;
        }
        if (clipping && clip == currentClip) return;
        if (clipping) Raylib.EndScissorMode();
        var px = ToPixels(clip);
        // Edges rounded alike, so a row scrolled just out of a list leaves no line of itself behind.
        int left = (int)MathF.Round(px.X), top = (int)MathF.Round(px.Y);
        int right = (int)MathF.Round(px.X + px.Width), bottom = (int)MathF.Round(px.Y + px.Height);
        Raylib.BeginScissorMode(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
        clipping = true;
        currentClip = clip;
    }

    private void DrawImage(UiElement element, UiPointer pointer)
    {
        var image = element.Image!;
        var look = Look(image.Color, element.Widget, pointer);
        var color = look.WithAlpha(look.A * element.Opacity);
        if (color.A <= 0f || image.FillAmount <= 0f) return;
        var rect = ToPixels(element.Rect);
        rect.Width *= image.FillAmount;
        if (image.SharedMaterial is { MainTexture: { } pattern } material && gpu.TextureFor(pattern) is { } gpuPattern)
        {
            // A pattern repeats at one texel a reference pixel, moved by the material's offset.
            var offset = material.MainTextureOffset;
            var tiles = new Rectangle(offset.X * pattern.Width, offset.Y * pattern.Height, rect.Width / scaleX, rect.Height / scaleY);
            var tint = new EngineColor(color.R * material.Color.R, color.G * material.Color.G, color.B * material.Color.B, color.A * material.Color.A);
            Raylib.DrawTexturePro(gpuPattern, tiles, rect, Vector2.Zero, 0f, tint.ToRaylib());
        }
        else if (image.Texture is { } texture)
        {
            // A picture still waiting for its upload is left out for that frame, not drawn as a blank box.
            if (gpu.TextureFor(texture) is not { } gpuTexture) return;
            // The fill crops the picture too, as a bar that grows.
            var source = new Rectangle(0, 0, texture.Width * image.FillAmount, texture.Height);
            if (image.PreserveAspect) rect = Fitted(rect, source.Width / source.Height);
            // Turned about its middle: raylib turns the picture about the origin given within it.
            var middle = new Vector2(rect.Width / 2f, rect.Height / 2f);
            var placed = new Rectangle(rect.X + middle.X, rect.Y + middle.Y, rect.Width, rect.Height);
            Raylib.DrawTexturePro(gpuTexture, source, placed, middle, image.Rotation, color.ToRaylib());
        }
        else if (image.CornerRadius > 0f)
        {
            float shorter = Math.Min(rect.Width, rect.Height);
            float roundness = shorter > 0f ? Math.Clamp(2f * image.CornerRadius * scale / shorter, 0f, 1f) : 0f;
            Raylib.DrawRectangleRounded(rect, roundness, 6, color.ToRaylib());
        }
        else
        {
            Raylib.DrawRectangleRec(rect, color.ToRaylib());
        }
        DrawCalls++;
    }

    /// <summary>The largest rectangle of the given shape (width over height) centred in <paramref name="box"/>.</summary>
    private static Rectangle Fitted(Rectangle box, float aspect)
    {
        if (box.Width > box.Height * aspect)
        {
            float width = box.Height * aspect;
            return box with { X = box.X + (box.Width - width) / 2f, Width = width };
        }
        float height = box.Width / aspect;
        return box with { Y = box.Y + (box.Height - height) / 2f, Height = height };
    }

    /// <summary>A widget's image shows its state: lighter under the pointer, darker while held, faded when it cannot be used.</summary>
    private static EngineColor Look(EngineColor color, UiWidget? widget, UiPointer pointer)
    {
        if (widget == null) return color;
        bool interactable = widget switch
        {
            UiButton b => b.Interactable,
            UiToggle t => t.Interactable,
            UiSlider s => s.Interactable,
            _ => true,
        };
        if (!interactable) return new EngineColor(color.R * 0.5f + 0.2f, color.G * 0.5f + 0.2f, color.B * 0.5f + 0.2f, color.A * 0.6f);
        if (pointer.Pressed == widget) return new EngineColor(color.R * 0.7f, color.G * 0.7f, color.B * 0.7f, color.A);
        if (pointer.Hovered == widget && pointer.Pressed == null) return EngineColor.Lerp(color, EngineColor.White.WithAlpha(color.A), 0.18f);
        return color;
    }

    /// <summary>The keyboard and gamepad focus: a bright ring just outside the widget, over whatever it is drawn on.</summary>
    private void DrawFocusRing(UiElement element)
    {
        const float gap = 6f, thickness = 5f;
        var rect = ToPixels(element.Rect);
        float grow = gap * scale;
        rect = new Rectangle(rect.X - grow, rect.Y - grow, rect.Width + 2f * grow, rect.Height + 2f * grow);
        float radius = (element.Image?.CornerRadius ?? 0f) + gap;
        float shorter = Math.Min(rect.Width, rect.Height);
        float roundness = shorter > 0f ? Math.Clamp(2f * radius * scale / shorter, 0f, 1f) : 0f;
        Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 6, Math.Max(2f, thickness * scale), FocusColor.ToRaylib());
        DrawCalls++;
    }

    private void DrawSlider(UiSlider slider, UiRectangle reference)
    {
        var rect = ToPixels(reference);
        float trackHeight = Math.Max(2f, rect.Height * 0.3f);
        var track = new Rectangle(rect.X, rect.Y + (rect.Height - trackHeight) / 2f, rect.Width, trackHeight);
        Raylib.DrawRectangleRounded(track, 1f, 6, new Raylib_cs.Color(255, 255, 255, 60));
        var fill = track with { Width = track.Width * slider.NormalizedValue };
        var accent = slider.Interactable ? Accent : EngineColor.Grey;
        Raylib.DrawRectangleRounded(fill, 1f, 6, accent.ToRaylib());
        Raylib.DrawCircleV(new Vector2(rect.X + rect.Width * slider.NormalizedValue, rect.Y + rect.Height / 2f), rect.Height * 0.45f, Raylib_cs.Color.White);
        DrawCalls += 3;
    }

    /// <summary>A toggle whose scene gives it a "Checkmark" child shows its state through that; others get the standard box.</summary>
    private static bool HasOwnCheckmark(SceneObject node)
    {
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Name == "Checkmark") return true;
        return false;
    }

    private void DrawToggleMark(UiToggle toggle, UiRectangle reference)
    {
        var rect = ToPixels(reference);
        float side = Math.Min(rect.Width, rect.Height) * 0.7f;
        var box = new Rectangle(rect.X + (Math.Min(rect.Width, rect.Height) - side) / 2f, rect.Y + (rect.Height - side) / 2f, side, side);
        Raylib.DrawRectangleRoundedLinesEx(box, 0.25f, 6, Math.Max(1f, 3f * scale), Raylib_cs.Color.White);
        DrawCalls++;
        if (!toggle.IsOn) return;
        float inset = side * 0.22f;
        Raylib.DrawRectangleRounded(new Rectangle(box.X + inset, box.Y + inset, side - 2f * inset, side - 2f * inset), 0.25f, 6, Accent.ToRaylib());
        DrawCalls++;
    }

    private unsafe void DrawText(UiText text, UiRectangle reference, float opacity)
    {
        if (text.Characters.Length == 0 || text.Color.A * opacity <= 0f) return;
        var rect = ToPixels(reference);
        float size = SizeOf(text, text.FontSize * text.PixelsPerUnit(window), rect);
        if (size < 1f) return;
        var font = fonts.For(size);
        float spacing = size / 40f;
        byte[] bytes = textBytes.Of(text, font, size, spacing, rect.Width);
        fixed (byte* utf8 = bytes)
        {
            var measured = Raylib.MeasureTextEx(font, (sbyte*)utf8, size, spacing);
            float x = text.Alignment switch
            {
                TextAlignment.Left => rect.X,
                TextAlignment.Right => rect.X + rect.Width - measured.X,
                _ => rect.X + (rect.Width - measured.X) / 2f,
            };
            float y = rect.Y + (rect.Height - measured.Y) / 2f;
            Raylib.DrawTextEx(font, (sbyte*)utf8, new Vector2(MathF.Round(x), MathF.Round(y)), size, spacing, text.Color.WithAlpha(text.Color.A * opacity).ToRaylib());
            if (log.IsDebugEnabled) CheckFit(text, measured, rect, size);
        }
        DrawCalls++;
    }

    /// <summary>
    /// The size a text is drawn at: the laid-out size times the player's text scale, stepped back
    /// towards the laid-out size where the larger text would not fit its box, so every layout still
    /// fits. Chosen once for each text, box and scale, so a steady frame measures nothing new.
    /// </summary>
    private unsafe float SizeOf(UiText text, float laidOut, Rectangle box)
    {
        if (textScale <= 1f || laidOut < 1f) return laidOut;
        if (grown.TryGetValue(text, out var known) && known.Version == text.Version && known.LaidOut == laidOut
            && known.Scale == textScale && known.Width == box.Width && known.Height == box.Height)
            return known.Size;
        float chosen = laidOut;
        // A larger text may take no more lines than the laid-out one: a label stays on one line.
        int lines = LinesAt(text, laidOut, box, out _);
        for (int step = GrowSteps; step >= 1; step--)
        {
            float size = laidOut * (1f + (textScale - 1f) * step / GrowSteps);
            if (LinesAt(text, size, box, out var measured) > lines || measured.X > box.Width + 1f || measured.Y > box.Height + 1f) continue;
            chosen = size;
            break;
        }
        grown[text] = new GrownText(text.Version, laidOut, textScale, box.Width, box.Height, chosen);
        return chosen;
    }

    private const int GrowSteps = 3;

    private unsafe int LinesAt(UiText text, float size, Rectangle box, out Vector2 measured)
    {
        var font = fonts.For(size);
        byte[] bytes = textBytes.Of(text, font, size, size / 40f, box.Width);
        fixed (byte* utf8 = bytes) measured = Raylib.MeasureTextEx(font, (sbyte*)utf8, size, size / 40f);
        return (int)MathF.Round(measured.Y / size);
    }

    private readonly record struct GrownText(int Version, float LaidOut, float Scale, float Width, float Height, float Size);

    /// <summary>
    /// A text that runs out of its box, or a widget's one-line label pushed onto a second line, is a
    /// fault of the layout: a debug run says so, once for each text.
    /// </summary>
    private void CheckFit(UiText text, Vector2 measured, Rectangle box, float size)
    {
        const float slack = 1f;
        bool overflows = measured.X > box.Width + slack || measured.Y > box.Height + slack;
        bool labelWrapped = measured.Y > size * 1.5f && !text.Characters.Contains('\n') && IsOnWidget(text.SceneObject);
        if (!(overflows || labelWrapped) || !misfits.Add(text)) return;
        string where = text.SceneObject.Parent is { } parent ? $"{parent.Name}/{text.SceneObject.Name}" : text.SceneObject.Name;
        log.Debug($"[ui] text \"{text.Content}\" of {where} does not fit its box: {measured.X:0}x{measured.Y:0} px in {box.Width:0}x{box.Height:0}"
            + (labelWrapped ? ", broken onto a second line" : ""));
    }

    private static bool IsOnWidget(SceneObject node) =>
        node.GetComponent<UiWidget>() != null || node.Parent?.GetComponent<UiWidget>() != null;

    private Rectangle ToPixels(UiRectangle r) => new(r.X * scaleX, r.Y * scaleY, r.Width * scaleX, r.Height * scaleY);
}
