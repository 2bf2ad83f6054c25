using System.Runtime.InteropServices;
using System.Text;

namespace Soapwalk.Engine.Hosting;

/// <summary>
/// Whether a window can be opened here. On Linux and the BSDs the drawing library talks to an X
/// server only, and a DISPLAY that names none (or a Wayland session without XWayland) makes it
/// crash inside native code. So the server is asked first: a connection is made and closed again
/// before any window is, and a refusal becomes a reason a person can read. A display that
/// answered is remembered for the process, so the window's own connection does not follow a
/// probe at once (a virtual X server now and then drops a connection made right after another
/// one closed; a probe dropped that way is tried again). Any thread.
/// </summary>
public static unsafe class DisplayCheck
{
    private static readonly HashSet<string> Answered = new(StringComparer.Ordinal);

    /// <summary>True when a window can be opened; else <paramref name="reason"/> says why in a few words.</summary>
    public static bool IsAvailable(out string reason)
    {
        reason = string.Empty;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return Probe(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), out reason);
    }

    /// <summary>Whether an X server answers at <paramref name="display"/> (a DISPLAY value); <paramref name="wayland"/> only shapes the reason.</summary>
    public static bool Probe(string? display, string? wayland, out string reason)
    {
        reason = string.Empty;
        if (string.IsNullOrEmpty(display))
        {
            reason = string.IsNullOrEmpty(wayland)
                ? "no display found (DISPLAY and WAYLAND_DISPLAY are not set)"
                : "no X display (DISPLAY is not set; the window needs an X server, which XWayland gives a Wayland session)";
            return false;
        }
        lock (Answered)
            if (Answered.Contains(display)) return true;
        string shown = Printable(display);
        int error = 0;
        string said = string.Empty;
        try
        {
            for (int attempt = 1; attempt <= 3; attempt++)
            {
                error = Connect(display, out said);
                if (error != 1 || said.Length > 0) break; // answered, refused with a reason, or no display name
                Thread.Sleep(50 * attempt);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "no X client library (libxcb) to reach the display with";
            return false;
        }
        if (error == 0)
        {
            lock (Answered) Answered.Add(display);
            return true;
        }
        reason = error switch
        {
            ParseError => $"DISPLAY '{shown}' is not a display name (such as :0)",
            InvalidScreen => $"DISPLAY '{shown}' names a screen its X server does not have",
            _ when said.Length > 0 => $"the X server at DISPLAY '{shown}' refused the connection ({said})",
            _ => $"no X server answers at DISPLAY '{shown}'",
        };
        return false;
    }

    private const int ParseError = 5, InvalidScreen = 6; // XCB_CONN_CLOSED_PARSE_ERR, XCB_CONN_CLOSED_INVALID_SCREEN

    /// <summary>
    /// Connects and disconnects; returns the connection's error (0: it answered). The client
    /// library writes a server's refusal (such as "Authorization required") straight to standard
    /// error, so that stream is lent to a pipe meanwhile and what came is returned in <paramref name="said"/>.
    /// </summary>
    private static int Connect(string display, out string said)
    {
        said = string.Empty;
        int* ends = stackalloc int[2];
        int saved = -1;
        // Linux only (its flag values); elsewhere a refusal's text stays on standard error.
        // Close-on-exec keeps a program started meanwhile from holding the pipe; non-blocking
        // reads take what came, which was written before the connection returned.
        const int CloExec = 0x80000, NonBlock = 0x800, DupFdCloExec = 1030;
        bool piped = OperatingSystem.IsLinux() && pipe2(ends, CloExec | NonBlock) == 0;
        if (piped)
        {
            saved = fcntl(2, DupFdCloExec, 0);
            if (saved < 0 || dup2(ends[1], 2) < 0)
            {
                if (saved >= 0) close(saved);
                saved = -1;
            }
            close(ends[1]);
        }
        int error;
        try
        {
            IntPtr c = xcb_connect(display, IntPtr.Zero);
            error = c == IntPtr.Zero ? 1 : xcb_connection_has_error(c);
            if (c != IntPtr.Zero) xcb_disconnect(c);
        }
        finally
        {
            if (saved >= 0)
            {
                dup2(saved, 2);
                close(saved);
            }
        }
        if (piped)
        {
            // A refusal is at most 255 bytes.
            byte* buffer = stackalloc byte[1024];
            int n = 0;
            for (nint got; n < 1024 && (got = read(ends[0], buffer + n, 1024 - n)) > 0;) n += (int)got;
            close(ends[0]);
            said = Printable(Encoding.UTF8.GetString(buffer, n));
        }
        return error;
    }

    // The value comes from the environment and goes to a terminal: no control characters, not too long.
    private static string Printable(string text)
    {
        var sb = new StringBuilder(Math.Min(text.Length, 80));
        foreach (char ch in text.Trim())
        {
            if (sb.Length == 80) { sb.Append('…'); break; }
            sb.Append(char.IsControl(ch) ? ' ' : ch);
        }
        return sb.ToString().Trim();
    }

    [DllImport("libxcb.so.1")]
    private static extern IntPtr xcb_connect([MarshalAs(UnmanagedType.LPUTF8Str)] string displayName, IntPtr screen);

    [DllImport("libxcb.so.1")]
    private static extern int xcb_connection_has_error(IntPtr connection);

    [DllImport("libxcb.so.1")]
    private static extern void xcb_disconnect(IntPtr connection);

    [DllImport("libc")]
    private static extern int pipe2(int* fds, int flags);

    [DllImport("libc")]
    private static extern int fcntl(int fd, int command, int argument);

    [DllImport("libc")]
    private static extern int dup2(int fd, int fd2);

    [DllImport("libc")]
    private static extern int close(int fd);

    [DllImport("libc")]
    private static extern nint read(int fd, byte* buffer, nint count);
}
