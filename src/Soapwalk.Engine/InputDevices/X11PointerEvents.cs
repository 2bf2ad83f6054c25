using System.Runtime.InteropServices;

namespace Soapwalk.Engine.InputDevices;

/// <summary>
/// The left button's presses and releases as the X server reports them (XInput 2 raw events on a
/// connection of its own), to find the clicks the window's once-a-frame button state missed: a
/// press and release that both came between two frames. Raw events carry no position, so they
/// count only while the window has the focus and the pointer is over it; and a click is only
/// added once both the server and the window say the button is up, so a click the window did
/// see is never counted twice. Null where there is no X display or no XInput 2 (the window's
/// states then stand alone). Main thread only.
/// </summary>
internal sealed unsafe class X11PointerEvents : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const string LibXi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int XIAllMasterDevices = 1;
    private const int MaxAddedClicks = 4;

    private IntPtr _display;
    private readonly int _opcode;
    private readonly byte* _event;
    private long _serverPresses, _seenPresses;
    private bool _serverHeld;

    private X11PointerEvents(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _event = (byte*)NativeMemory.AllocZeroed(192);
    }

    /// <summary>Opens the listener, or returns null (never throws) where it cannot work.</summary>
    public static X11PointerEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return null;
            if (XQueryExtension(d, "XInputExtension", out int opcode, out _, out _) == 0) { XCloseDisplay(d); return null; }
            // From 2.1 on, raw events come during another client's grab too (a press grabs the pointer for the window).
            int major = 2, minor = 2;
            if (XIQueryVersion(d, ref major, ref minor) != 0) { XCloseDisplay(d); return null; }
            byte* bits = stackalloc byte[4];
            bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            bits[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLen = 4, Mask = bits };
            XISelectEvents(d, XDefaultRootWindow(d), &mask, 1);
            XFlush(d);
            return new X11PointerEvents(d, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads the server's events and appends to <paramref name="into"/> the pointer transitions of
    /// this frame: the window's own change (<paramref name="wasHeld"/> to <paramref name="held"/>),
    /// then a press and release for each press the server saw and the window did not. Presses made
    /// while <paramref name="counts"/> is false (the window unfocused or the pointer elsewhere) are
    /// not added.
    /// </summary>
    public void ListQuickClicks(bool wasHeld, bool held, bool counts, List<InputTransition> into)
    {
        if (_display == IntPtr.Zero) return;
        long before = _serverPresses;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (*(int*)_event != GenericEvent || *(int*)(_event + 32) != _opcode) continue;
            if (XGetEventData(_display, _event) == 0) continue;
            byte* data = *(byte**)(_event + 48);
            int evtype = *(int*)(_event + 36);
            int button = data is null ? 0 : *(int*)(data + 56);
            if (button == 1)
            {
                if (evtype == XIRawButtonPress) { _serverPresses++; _serverHeld = true; }
                else if (evtype == XIRawButtonRelease) _serverHeld = false;
            }
            XFreeEventData(_display, _event);
        }
        if (!counts) _seenPresses += _serverPresses - before; // not ours to add
        if (!wasHeld && held) _seenPresses++;
        if (_seenPresses > _serverPresses) _serverPresses = _seenPresses;
        if (held || _serverHeld || _serverPresses == _seenPresses) return;
        if (wasHeld) into.Add(InputTransition.Pointer(false));
        long missed = Math.Min(_serverPresses - _seenPresses, MaxAddedClicks);
        for (long i = 0; i < missed; i++)
        {
            into.Add(InputTransition.Pointer(true));
            into.Add(InputTransition.Pointer(false));
        }
        _seenPresses = _serverPresses;
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
        NativeMemory.Free(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLen;
        public byte* Mask;
    }

    [DllImport(LibX11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(LibX11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(LibX11)] private static extern int XPending(IntPtr display);
    [DllImport(LibX11)] private static extern int XNextEvent(IntPtr display, byte* ev);
    [DllImport(LibX11)] private static extern int XFlush(IntPtr display);
    [DllImport(LibX11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(LibX11)] private static extern int XGetEventData(IntPtr display, byte* cookie);
    [DllImport(LibX11)] private static extern void XFreeEventData(IntPtr display, byte* cookie);
    [DllImport(LibX11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
    [DllImport(LibXi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(LibXi)] private static extern int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
}
