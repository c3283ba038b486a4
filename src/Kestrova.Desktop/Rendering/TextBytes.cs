using System.Text;
using Kestrova.Engine.UI;
using Raylib_cs;

namespace Kestrova.Desktop.Rendering;

/// <summary>
/// The NUL-terminated UTF-8 bytes of each text as drawn — broken into lines at spaces where it is wider
/// than its box — kept until the content, the size or the box changes, so drawing a text that stays
/// the same does not allocate every frame. Texts seen lately are kept by their content too, so a value
/// that comes and goes (a speed read-out) is encoded once.
/// </summary>
internal sealed class TextBytes
{
    private const int RecentLimit = 4096;

    private readonly Dictionary<UiText, Entry> cache = new();
    private readonly Dictionary<(string Content, float Size, float MaxWidth), byte[]> recent = new(RecentLimit);

    public byte[] Of(UiText text, Font font, float size, float spacing, float maxWidth)
    {
        string content = text.Content;
        if (cache.TryGetValue(text, out var entry) && ReferenceEquals(entry.Content, content) && entry.Size == size && entry.MaxWidth == maxWidth)
            return entry.Bytes;
        if (!recent.TryGetValue((content, size, maxWidth), out var bytes))
        {
            if (recent.Count >= RecentLimit) recent.Clear();
            bytes = Encode(Wrap(content, font, size, spacing, maxWidth));
            recent[(content, size, maxWidth)] = bytes;
        }
        cache[text] = new Entry(content, size, maxWidth, bytes);
        return bytes;
    }

    /// <summary>Forgets the texts of scenes that are gone.</summary>
    public void ForgetDead()
    {
        List<UiText>? dead = null;
        foreach (var text in cache.Keys)
            if (!text.IsLive) (dead ??= new()).Add(text);
        if (dead != null) foreach (var text in dead) cache.Remove(text);
    }

    private static string Wrap(string content, Font font, float size, float spacing, float maxWidth)
    {
        if (maxWidth <= 0f || !content.Contains(' ') || Width(content, font, size, spacing) <= maxWidth) return content;
        var wrapped = new StringBuilder(content.Length + 8);
        foreach (var paragraph in content.Split('\n'))
        {
            if (wrapped.Length > 0) wrapped.Append('\n');
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Width(candidate, font, size, spacing) > maxWidth)
                {
                    wrapped.Append(line).Append('\n');
                    line.Clear().Append(word);
                }
                else
                {
                    line.Clear().Append(candidate);
                }
            }
            wrapped.Append(line);
        }
        return wrapped.ToString();
    }

    private static unsafe float Width(string text, Font font, float size, float spacing)
    {
        fixed (byte* utf8 = Encode(text)) return Raylib.MeasureTextEx(font, (sbyte*)utf8, size, spacing).X;
    }

    private static byte[] Encode(string text)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }

    private readonly record struct Entry(string Content, float Size, float MaxWidth, byte[] Bytes);
}
