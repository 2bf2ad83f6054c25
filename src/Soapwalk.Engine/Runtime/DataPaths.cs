namespace Soapwalk.Engine.Runtime;

/// <summary>Where the user's data lives by default.</summary>
public static class DataPaths
{
    /// <summary>
    /// $XDG_DATA_HOME/soapwalk (when it is an absolute path), else $HOME/.local/share/soapwalk;
    /// on Windows %LOCALAPPDATA%\Soapwalk. Always an absolute path: a home folder that is not
    /// set, not absolute or missing gives no data folder rather than one in the current directory.
    /// </summary>
    /// <exception cref="InvalidOperationException">No data folder can be found; the message says why.</exception>
    public static string DefaultDataDir()
        => TryDefaultDataDir(out string dir, out string why) ? dir : throw new InvalidOperationException(why);

    /// <summary>As <see cref="DefaultDataDir"/>; false with the reason, in one line, when there is none.</summary>
    public static bool TryDefaultDataDir(out string dir, out string why)
    {
        dir = "";
        why = "";
        if (OperatingSystem.IsWindows())
        {
            string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            if (!Path.IsPathRooted(local))
            {
                why = "no data folder: the local application data folder is not known; pass --data-dir";
                return false;
            }
            dir = Path.Combine(local, "Soapwalk");
            return true;
        }
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            dir = Path.Combine(xdg, "soapwalk");
            return true;
        }
        // The runtime answers "" for a home folder that does not exist, and a relative path
        // built on that would put the saves in whatever folder the game was started from.
        string? homeVar = Environment.GetEnvironmentVariable("HOME");
        string home = string.IsNullOrEmpty(homeVar)
            ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify)
            : homeVar;
        if (!Path.IsPathRooted(home) || !Directory.Exists(home))
        {
            string named = string.IsNullOrEmpty(homeVar) ? "the home folder is not known" : $"HOME is \"{homeVar}\", which is not an existing folder";
            why = $"no data folder: {named}; set HOME or XDG_DATA_HOME, or pass --data-dir";
            return false;
        }
        dir = Path.Combine(home, ".local", "share", "soapwalk");
        return true;
    }
}
