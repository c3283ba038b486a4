using System.Text;
using Kestrova.Engine.UI;

namespace Kestrova.Desktop.Rendering;

/// <summary>
/// The NUL-terminated UTF-8 bytes of each text, kept until its content changes, so drawing a text that
/// stays the same does not allocate every frame.
/// </summary>
internal sealed class TextBytes
{
    private readonly Dictionary<UiText, (string Content, byte[] Bytes)> cache = new();

    public byte[] Of(UiText text)
    {
        string content = text.Content;
        if (cache.TryGetValue(text, out var entry) && ReferenceEquals(entry.Content, content)) return entry.Bytes;
        var bytes = new byte[Encoding.UTF8.GetByteCount(content) + 1];
        Encoding.UTF8.GetBytes(content, bytes);
        cache[text] = (content, bytes);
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
}
