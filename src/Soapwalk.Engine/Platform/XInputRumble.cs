using System.Runtime.InteropServices;

namespace Soapwalk.Engine.Platform;

/// <summary>The first XInput pad's motors on Windows (left: strong, right: weak). Main thread only.</summary>
internal sealed class XInputRumble : IRumbleDevice
{
    [StructLayout(LayoutKind.Sequential)]
    private struct Vibration
    {
        public ushort Left;
        public ushort Right;
    }

    private XInputRumble() { }

    public string Description => "XInput pad 1";

    /// <summary>The pad, when XInput is there and pad 1 takes a stop; else null.</summary>
    public static XInputRumble? Find()
    {
        if (!OperatingSystem.IsWindows()) return null;
        try
        {
            var off = new Vibration();
            return XInputSetState(0, ref off) == 0 ? new XInputRumble() : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public bool Set(float weak, float strong)
    {
        var v = new Vibration { Left = (ushort)(Math.Clamp(strong, 0f, 1f) * 65535f), Right = (ushort)(Math.Clamp(weak, 0f, 1f) * 65535f) };
        return XInputSetState(0, ref v) == 0;
    }

    public void Dispose() => Set(0f, 0f);

    [DllImport("xinput1_4.dll")] private static extern uint XInputSetState(uint userIndex, ref Vibration vibration);
}
