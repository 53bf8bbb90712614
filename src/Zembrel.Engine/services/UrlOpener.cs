using System.Diagnostics;

namespace Zembrel.Engine.Services;

/// <summary>
/// Opens web and mail links with the platform's opener (<c>xdg-open</c>, <c>open</c>, <c>explorer.exe</c>).
/// The URL is passed as one argument, never through a shell, and only http, https and mailto are accepted.
/// </summary>
public sealed class UrlOpener
{
    private static readonly string[] AllowedSchemes = { Uri.UriSchemeHttp, Uri.UriSchemeHttps, Uri.UriSchemeMailto };

    private readonly ILog _log;
    private readonly IProcessLauncher _launcher;

    /// <summary>An opener that logs refusals and failures to <paramref name="log"/>; launches real processes unless given <paramref name="launcher"/>.</summary>
    public UrlOpener(ILog log, IProcessLauncher? launcher = null)
    {
        _log = log;
        _launcher = launcher ?? new ProcessLauncher();
    }

    /// <summary>The opener program of the running platform.</summary>
    public static string OpenerFileName =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>
    /// Hands an absolute http, https or mailto URL to the platform opener. Returns false, with a log line,
    /// when the URL is refused or the opener cannot be started. Never throws.
    /// </summary>
    public bool Open(string url)
    {
        if (!TryParse(url, out var uri))
        {
            _log.Write($"UrlOpener: refused \"{url}\" (only absolute http, https and mailto links are opened)");
            return false;
        }
        var startInfo = new ProcessStartInfo(OpenerFileName) { UseShellExecute = false };
        // The normalised form is escaped: no spaces, no leading dash, nothing the opener could take as an option.
        startInfo.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            _launcher.Start(startInfo);
            return true;
        }
        catch (Exception e)
        {
            _log.Write($"UrlOpener: cannot open \"{uri.AbsoluteUri}\" with {OpenerFileName} ({ErrorText.Of(e)})", e);
            return false;
        }
    }

    private static bool TryParse(string? url, out Uri uri)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out uri!)) return false;
        string scheme = uri.Scheme;
        if (!AllowedSchemes.Any(allowed => string.Equals(allowed, scheme, StringComparison.OrdinalIgnoreCase))) return false;
        // A web link needs a host and a mail link something after the colon; "https://" or "mailto:" alone is no link.
        return string.Equals(scheme, Uri.UriSchemeMailto, StringComparison.OrdinalIgnoreCase)
            ? uri.AbsoluteUri.Length > scheme.Length + 1
            : uri.Host.Length > 0;
    }
}
