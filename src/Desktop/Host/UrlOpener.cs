/*
 * Hands an absolute http or https address to the xdg-open command and reports whether that process
 * started, not whether a page opened.
 */
using System.ComponentModel;
using System.Diagnostics;
using Engine;

namespace Desktop.Host;

/// <summary>Opens web links with the desktop's default handler, never through a shell.</summary>
static class UrlOpener
{
    public static bool Open(string url)
    {
        // Relative or malformed text and other schemes such as file: or mailto: stop here, before
        // any process exists.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return false;
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var p = Process.Start(start);
            return p is not null;
        }
        catch (Win32Exception e)
        {
            Log.Error($"[DesktopHost] xdg-open could not be started: {e.Message}");
            return false;
        }
    }
}
