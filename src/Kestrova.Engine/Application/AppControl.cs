using Kestrova.Engine.Logging;

namespace Kestrova.Engine.Application;

/// <summary>The application around the game: quitting, the focus, and opening web addresses.</summary>
public sealed class AppControl
{
    private readonly Log log;
    private bool? pendingFocus;

    internal AppControl(Log log) => this.log = log;

    public IUrlOpener? UrlOpener { get; set; }

    public bool QuitRequested { get; private set; }

    public bool HasFocus { get; private set; } = true;

    public void Quit() => QuitRequested = true;

    /// <summary>The folder of the game's own content (the manual, the input settings); file addresses inside it may be opened.</summary>
    public string? ContentFolder { get; set; }

    /// <summary>The file address of a file in the content folder; null when the run has no content folder.</summary>
    public string? ContentAddress(string relativePath) =>
        ContentFolder == null ? null : new Uri(Path.GetFullPath(Path.Combine(ContentFolder, relativePath))).AbsoluteUri;

    /// <summary>
    /// Opens a web address in the desktop's browser: http and https addresses, and file addresses of
    /// files inside the content folder. Anything else (another scheme, a path outside the content, a
    /// malformed address) is refused with a log line and opens nothing.
    /// </summary>
    public bool OpenUrl(string? address)
    {
        if (Refusal(address, out var uri) is { } reason)
        {
            log.Warning($"[engine] refused to open \"{address}\": {reason}");
            return false;
        }
        if (UrlOpener == null)
        {
            log.Info($"[engine] would open {uri!.AbsoluteUri} (no opener in this run)");
            return false;
        }
        UrlOpener.Open(uri!);
        return true;
    }

    /// <summary>Why an address may not be opened, or null when it may.</summary>
    private string? Refusal(string? address, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address, UriKind.Absolute, out var parsed)) return "it is not a complete address";
        if (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps)
        {
            if (parsed.Host.Length == 0) return "it names no host";
            uri = parsed;
            return null;
        }
        if (parsed.Scheme != Uri.UriSchemeFile) return "only http, https and the game's own content files are opened";
        if (parsed.Host.Length > 0 && parsed.Host != "localhost") return "a file address on another machine is not opened";
        if (ContentFolder == null) return "this run has no content folder";
        string content = Path.TrimEndingDirectorySeparator(Path.GetFullPath(ContentFolder)) + Path.DirectorySeparatorChar;
        string file = Path.GetFullPath(parsed.LocalPath);
        if (!file.StartsWith(content, StringComparison.Ordinal)) return "only files inside the game's content folder are opened";
        if (!File.Exists(file)) return "there is no such file in the game's content folder";
        uri = parsed;
        return null;
    }

    /// <summary>The window gained or lost the focus; components hear of it at the start of the next frame.</summary>
    public void ReportFocus(bool hasFocus) => pendingFocus = hasFocus;

    internal bool TakeFocusChange(out bool hasFocus)
    {
        hasFocus = pendingFocus ?? HasFocus;
        if (pendingFocus is not { } focus || focus == HasFocus)
        {
            pendingFocus = null;
            return false;
        }
        pendingFocus = null;
        HasFocus = focus;
        return true;
    }
}
