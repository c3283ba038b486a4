using Kestrova.Engine.Files;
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
        ContentFolder == null ? null : FileAddress(Path.GetFullPath(Path.Combine(ContentFolder, relativePath)));

    /// <summary>
    /// Opens a web address in the desktop's browser: http and https addresses, and file addresses of
    /// regular files inside the content folder, reached without a link (<c>file:///...</c> or
    /// <c>file://localhost/...</c>). Anything else (another scheme, a path outside the content or
    /// through a link, a FIFO, a malformed address) is refused with a log line and opens nothing.
    /// </summary>
    public bool OpenUrl(string? address)
    {
        if (Refusal(address, out var uri) is { } reason)
        {
            log.Warning($"[engine] refused to open \"{LogText.Quote(address ?? "")}\": {reason}");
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
        if (parsed.Host.Length > 0 && !string.Equals(parsed.Host, "localhost", StringComparison.OrdinalIgnoreCase)) return "a file address on another machine is not opened";
        if (ContentFolder == null) return "this run has no content folder";
        // The path as written, every escape undone once (a local path of the address is a UNC path for localhost).
        string local = Uri.UnescapeDataString(parsed.AbsolutePath);
        if (local.Contains('\0')) return "its path holds a null character";
        string content = Path.TrimEndingDirectorySeparator(Path.GetFullPath(ContentFolder));
        string file = Path.GetFullPath(local);
        if (!file.StartsWith(content + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return "only files inside the game's content folder are opened";
        if (ContentProblem(content, file) is { } problem) return problem;
        // What opens is the file that was checked, whatever spelling reached it.
        uri = new Uri(FileAddress(file));
        return null;
    }

    /// <summary>Why the file under the content folder may not be opened: a link on the way, or no regular file at the end.</summary>
    private static string? ContentProblem(string content, string file)
    {
        for (string at = file; at.Length > content.Length; at = Path.GetDirectoryName(at)!)
        {
            var type = RegularFile.TypeOf(at);
            if (type == null) return "there is no such file in the game's content folder";
            if (type == FileType.SymbolicLink) return "it leads through a link out of the game's content";
            if (at == file ? type != FileType.Regular : type != FileType.Folder) return $"it is {RegularFile.Naming(type.Value)}, not a file of the game's content";
        }
        return null;
    }

    /// <summary>A file address in which every character of the path stands for itself, a '%' in a folder's name included.</summary>
    private static string FileAddress(string path) => "file://" + string.Join('/', path.Split('/').Select(Uri.EscapeDataString));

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
