using System.ComponentModel;
using ProcessStartInfo = System.Diagnostics.ProcessStartInfo;
using Process = System.Diagnostics.Process;
using Engine;

namespace Host;

/// <summary>Opens web addresses in the desktop's browser through xdg-open.</summary>
public static class UrlOpener
{
    public const string Program = "xdg-open";

    /// <summary>Starts the opener and returns at once; anything but an absolute http(s) address is refused.</summary>
    public static void Open(string url)
    {
        var start = StartInfo(url);
        if (start == null)
        {
            Debug.LogWarning("Only http and https addresses are opened");
            return;
        }
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Debug.LogWarning($"Could not open the address with {Program}: {e.Message}");
        }
    }

    /// <summary>
    /// The address goes in as one argument with no shell in between, so nothing in it is run;
    /// an absolute http(s) address always starts with its scheme, never with an option dash.
    /// </summary>
    public static ProcessStartInfo? StartInfo(string url)
    {
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        var start = new ProcessStartInfo(Program) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(uri.AbsoluteUri);
        return start;
    }
}
