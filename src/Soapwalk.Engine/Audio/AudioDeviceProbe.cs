namespace Soapwalk.Engine.Audio;

/// <summary>
/// Decides whether opening a real sound device is worth trying. On Linux without sound
/// hardware or a sound server, the native audio layer fails anyway, after printing dozens of
/// ALSA lines to standard error; so it is not tried there. The environment variable
/// SOAPWALK_AUDIO overrides: "off" (or "0", "silent") never tries, "on" (or "1") always does.
/// </summary>
internal static class AudioDeviceProbe
{
    public const string EnvironmentVariable = "SOAPWALK_AUDIO";

    /// <summary>True when a device should be tried; otherwise <paramref name="reason"/> says why not.</summary>
    public static bool ShouldTry(out string reason)
    {
        string? setting = Environment.GetEnvironmentVariable(EnvironmentVariable)?.Trim().ToLowerInvariant();
        if (setting is "off" or "0" or "silent" or "false") { reason = EnvironmentVariable + " is off"; return false; }
        if (setting is "on" or "1" or "true") { reason = ""; return true; }
        if (!OperatingSystem.IsLinux()) { reason = ""; return true; }
        if (Directory.Exists("/dev/snd") || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            reason = "";
            return true;
        }
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) &&
            (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
        {
            reason = "";
            return true;
        }
        reason = "no sound hardware or sound server found";
        return false;
    }
}
