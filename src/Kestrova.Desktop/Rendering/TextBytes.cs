using System.Text;
using Kestrova.Engine.UI;
using Raylib_cs;

namespace Kestrova.Desktop.Rendering;

/// <summary>
/// The NUL-terminated UTF-8 bytes of each text as drawn — broken into lines at spaces where it is wider
/// than its box — kept until the characters, the size or the box change. Each text keeps its own byte
/// buffer, so a clock that changes every frame is encoded into the same bytes without allocating.
/// </summary>
internal sealed class TextBytes
{
    private readonly Dictionary<UiText, Entry> cache = new();
    private byte[] measureScratch = new byte[64];

    public byte[] Of(UiText text, Font font, float size, float spacing, float maxWidth)
    {
        if (!cache.TryGetValue(text, out var entry))
        {
            entry = new Entry();
            cache[text] = entry;
        }
        else if (entry.Version == text.Version && entry.Size == size && entry.MaxWidth == maxWidth)
        {
            return entry.Bytes;
        }
        entry.Version = text.Version;
        entry.Size = size;
        entry.MaxWidth = maxWidth;
        var characters = text.Characters;
        if (NeedsWrap(characters, font, size, spacing, maxWidth)) Encode(Wrap(text.Content, font, size, spacing, maxWidth), entry);
        else Encode(characters, entry);
        return entry.Bytes;
    }

    /// <summary>Forgets the texts of scenes that are gone.</summary>
    public void ForgetDead()
    {
        List<UiText>? dead = null;
        foreach (var text in cache.Keys)
            if (!text.IsLive) (dead ??= new()).Add(text);
        if (dead != null) foreach (var text in dead) cache.Remove(text);
    }

    private bool NeedsWrap(ReadOnlySpan<char> characters, Font font, float size, float spacing, float maxWidth) =>
        maxWidth > 0f && characters.Contains(' ') && Width(characters, font, size, spacing) > maxWidth;

    private string Wrap(string content, Font font, float size, float spacing, float maxWidth)
    {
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

    private unsafe float Width(ReadOnlySpan<char> text, Font font, float size, float spacing)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (measureScratch.Length < needed) measureScratch = new byte[needed];
        int written = Encoding.UTF8.GetBytes(text, measureScratch);
        measureScratch[written] = 0;
        fixed (byte* utf8 = measureScratch) return Raylib.MeasureTextEx(font, (sbyte*)utf8, size, spacing).X;
    }

    private static void Encode(ReadOnlySpan<char> text, Entry entry)
    {
        int needed = Encoding.UTF8.GetByteCount(text) + 1;
        // The drawn bytes end at the first NUL, so a buffer longer than the text is fine.
        if (entry.Bytes.Length < needed) entry.Bytes = new byte[Math.Max(needed, entry.Bytes.Length * 2)];
        int written = Encoding.UTF8.GetBytes(text, entry.Bytes);
        entry.Bytes[written] = 0;
    }

    private sealed class Entry
    {
        public int Version = -1;
        public float Size;
        public float MaxWidth;
        public byte[] Bytes = [];
    }
}
