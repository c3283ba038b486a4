using System.Numerics;
using Kestrova.Engine.Scenes;

namespace Kestrova.Engine.UI;

/// <summary>
/// A line or block of text. A text that changes every frame (a race clock) is written with
/// <see cref="SetContent"/> into a buffer the text keeps, so it costs no new string; <see cref="Version"/>
/// tells the renderer when the characters really changed.
/// </summary>
public sealed class UiText : Component
{
    // Room for any HUD line from the start, so neither the first write nor a number that gains a
    // digit costs an allocation mid-race.
    private const int MinimumBuffer = 32;

    private string? content = "";
    private char[] buffer = new char[MinimumBuffer];
    private int length;

    /// <summary>The text as a string; after <see cref="SetContent"/> it is made on first read.</summary>
    public string Content
    {
        get => content ??= new string(buffer, 0, length);
        set
        {
            value ??= "";
            if (content == value) return;
            content = value;
            length = 0;
            Version++;
        }
    }

    /// <summary>The characters as they are now, without making a string.</summary>
    public ReadOnlySpan<char> Characters => content != null ? content.AsSpan() : buffer.AsSpan(0, length);

    /// <summary>Bumped whenever the characters change; the same characters written again are no change.</summary>
    public int Version { get; private set; }

    public float FontSize { get; set; } = 36f;

    /// <summary>
    /// The font size counts in the reference screen's height whatever the window's shape: a text that
    /// must fill a share of the screen's height (270 is a quarter of it). Other texts scale with the
    /// window's smaller axis, so the layout keeps its shape.
    /// </summary>
    public bool SizedByHeight { get; set; }

    /// <summary>Pixels that one unit of <see cref="FontSize"/> takes in a window of this size.</summary>
    public float PixelsPerUnit(Vector2 window)
    {
        float byHeight = window.Y / UiRect.ReferenceHeight;
        return SizedByHeight ? byHeight : Math.Min(window.X / UiRect.ReferenceWidth, byHeight);
    }
    public Color Color { get; set; } = Color.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Writes the characters into the text's own buffer, growing it only when they do not fit.</summary>
    public void SetContent(ReadOnlySpan<char> characters)
    {
        if (characters.SequenceEqual(Characters)) return;
        if (buffer.Length < characters.Length) buffer = new char[Math.Max(characters.Length, buffer.Length * 2)];
        characters.CopyTo(buffer);
        length = characters.Length;
        content = null;
        Version++;
    }
}
