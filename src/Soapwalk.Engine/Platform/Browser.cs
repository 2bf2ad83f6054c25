using System.Diagnostics;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Platform;

/// <summary>
/// Opens a web address in the system's browser. Only absolute http and https addresses are taken
/// (no other scheme, at most <see cref="MaxLength"/> characters, and only letters, digits and
/// <c>-._~:/?#@!&amp;()*+,;=%</c>: no spaces, control characters, quotes, <c>$</c>, backticks or
/// backslashes, which an address never needs unencoded and a script might misread);
/// the address is handed to the system's opener as one argument of its own (xdg-open on Linux,
/// open on macOS, the shell's URL handler on Windows), never through a command line, so nothing in
/// it is run. The headless host opens nothing. Main thread only.
/// </summary>
public static class Browser
{
    /// <summary>Longest address taken.</summary>
    public const int MaxLength = 2048;

    private const string AllowedMarks = "-._~:/?#@!&()*+,;=%";

    private static readonly EngineStatic<Action<string>?> InstalledLauncher = new(null);

    /// <summary>
    /// What starts the browser with a checked address; null (the default, and after a new engine)
    /// for the system's opener. Tests put a recorder here.
    /// </summary>
    public static Action<string>? Launcher
    {
        get => InstalledLauncher.Value;
        set => InstalledLauncher.Value = value;
    }

    /// <summary>Whether <paramref name="url"/> is an address <see cref="Open"/> takes.</summary>
    public static bool IsOpenable(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > MaxLength) return false;
        foreach (char c in url)
            if (!char.IsAsciiLetterOrDigit(c) && AllowedMarks.IndexOf(c) < 0) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        return (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(uri.Host)
            && url.StartsWith(uri.Scheme + "://", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Opens <paramref name="url"/> in the browser. Returns false, logging a warning, for an address
    /// <see cref="IsOpenable"/> refuses or when the opener cannot be started; headless it only logs.
    /// </summary>
    public static bool Open(string? url)
    {
        var log = Log.Current;
        if (!IsOpenable(url))
        {
            log.Warning($"Not opening '{Shorten(url)}': only http and https web addresses are opened");
            return false;
        }
        if (InstalledLauncher.Value is not null)
        {
            InstalledLauncher.Value(url!);
            return true;
        }
        if (GameEngine.CurrentOrNull?.Options.Headless == true)
        {
            log.Info("Headless: not opening " + url);
            return false;
        }
        try
        {
            using var p = Process.Start(StartInfo(url!));
            log.Info("Opened in the browser: " + url);
            return p is not null || OperatingSystem.IsWindows();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"Cannot open the browser for {url}: {e.Message}");
            return false;
        }
    }

    private static ProcessStartInfo StartInfo(string url)
    {
        // The address is one argument; no shell sees it (on Windows the shell's URL handler only
        // takes it as an address, having been checked to be one).
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(url) { UseShellExecute = true };
        var psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(url);
        return psi;
    }

    private static string Shorten(string? s) => s is null ? "" : s.Length <= 80 ? s : s[..80] + "…";
}
