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

    /// <summary>Opens an http or https address in the desktop's browser; anything else is refused.</summary>
    public bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Warning($"[engine] refused to open \"{address}\": only http and https addresses are opened");
            return false;
        }
        if (UrlOpener == null)
        {
            log.Info($"[engine] would open {uri.AbsoluteUri} (no opener in this run)");
            return false;
        }
        UrlOpener.Open(uri);
        return true;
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
