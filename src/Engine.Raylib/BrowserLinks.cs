using System.Diagnostics;

namespace Kovra.Engine.Raylib;

/// <summary>The window's handler for links the game opens (<see cref="Platform.LinkHandler"/>): http(s) only.</summary>
internal static class BrowserLinks
{
    /// <summary>Opens an http(s) link in the desktop's browser, without a shell in between.</summary>
    public static void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning($"Not opening a link that is not http(s): {url}");
            return;
        }

        try
        {
            var start = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false, ArgumentList = { uri.AbsoluteUri } };
            using var process = Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Log.Warning($"Could not open the link {uri.AbsoluteUri}: {e.Message}");
        }
    }
}
