using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Rendering.Backend;

/// <summary>
/// Routes the native library's log into the engine log: errors as errors, warnings as info
/// (the library warns about many harmless things), and keeps the last shader compile message
/// so a failed shader can be reported with its line.
/// </summary>
internal static unsafe class RaylibLog
{
    private static bool _installed;

    /// <summary>The last shader-related warning text (compile and link errors carry line numbers).</summary>
    [ThreadStatic] internal static string? LastShaderMessage;

    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        Raylib.SetTraceLogCallback(&OnLog);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        string message;
        try { message = Format(text, args); }
        catch { message = new string(text); }
        if (message.Contains("SHADER", StringComparison.Ordinal) && (level >= (int)TraceLogLevel.Warning)) LastShaderMessage = message;
        var log = GameEngine.CurrentOrNull?.Logger;
        if (log is null) return;
        if (level >= (int)TraceLogLevel.Error) log.Error("raylib: " + message);
        else if (level >= (int)TraceLogLevel.Info) log.Info("raylib: " + message);
    }

    private static string Format(sbyte* text, sbyte* args)
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64) return new string(text);
        // On x86-64 Linux a va_list is a pointer to the caller's register save area: pass it on as it is.
        byte* buffer = stackalloc byte[1024];
        int n = vsnprintf(buffer, 1024, text, args);
        if (n < 0) return new string(text);
        return Marshal.PtrToStringUTF8((IntPtr)buffer, Math.Min(n, 1023)) ?? string.Empty;
    }

    [DllImport("libc", CallingConvention = CallingConvention.Cdecl)]
    private static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
