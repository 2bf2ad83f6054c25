using System.Runtime.InteropServices;

namespace Soapwalk.Engine.Platform;

/// <summary>
/// A Linux gamepad's motors through its event device's force feedback (one rumble effect,
/// uploaded again with each change and stopped explicitly; each upload lasts at most a second, so
/// the motors never run on if the game stops). Needs read and write access to /dev/input/event*
/// (as the desktop's seat gives the logged-in user). Main thread only.
/// </summary>
internal sealed unsafe class EvdevRumble : IRumbleDevice
{
    private const int O_RDWR = 2, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
    private const int EV_KEY = 0x01, EV_FF = 0x15, FF_RUMBLE = 0x50, BTN_GAMEPAD = 0x130;
    private const int EffectSize = 48, EventSize = 24;
    private const ushort LengthMs = 1000;
    private static readonly nuint EVIOCSFF = (1u << 30) | ((uint)EffectSize << 16) | (0x45u << 8) | 0x80u;
    private static readonly nuint EVIOCRMFF = (1u << 30) | (4u << 16) | (0x45u << 8) | 0x81u;

    private int _fd;
    private short _effect = -1;

    private EvdevRumble(int fd, string path)
    {
        _fd = fd;
        Description = "force feedback of " + path;
    }

    public string Description { get; }

    /// <summary>The first event device that is a gamepad with rumble and opens for writing, or null.</summary>
    public static EvdevRumble? Find()
    {
        if (!OperatingSystem.IsLinux() || !Directory.Exists("/dev/input")) return null;
        var paths = Directory.GetFiles("/dev/input", "event*");
        Array.Sort(paths, StringComparer.Ordinal);
        foreach (var path in paths)
        {
            int fd = open(path, O_RDWR | O_NONBLOCK | O_CLOEXEC);
            if (fd < 0) continue;
            if (Has(fd, EV_FF, FF_RUMBLE, 16) && Has(fd, EV_KEY, BTN_GAMEPAD, 96)) return new EvdevRumble(fd, path);
            close(fd);
        }
        return null;
    }

    private static bool Has(int fd, int type, int code, int bytes)
    {
        byte* bits = stackalloc byte[bytes];
        nuint request = (2u << 30) | ((uint)bytes << 16) | (0x45u << 8) | (uint)(0x20 + type); // EVIOCGBIT
        if (ioctl(fd, request, bits) < 0) return false;
        return (bits[code >> 3] & (1 << (code & 7))) != 0;
    }

    public bool Set(float weak, float strong)
    {
        if (_fd < 0) return false;
        if (weak <= 0f && strong <= 0f) return Play(0);
        byte* effect = stackalloc byte[EffectSize];
        new Span<byte>(effect, EffectSize).Clear();
        *(ushort*)effect = FF_RUMBLE;
        *(short*)(effect + 2) = _effect;
        *(ushort*)(effect + 10) = LengthMs;
        *(ushort*)(effect + 16) = Magnitude(strong);
        *(ushort*)(effect + 18) = Magnitude(weak);
        if (ioctl(_fd, EVIOCSFF, effect) < 0) return false;
        _effect = *(short*)(effect + 2);
        return Play(1);
    }

    private bool Play(int value)
    {
        if (_effect < 0) return value == 0;
        byte* ev = stackalloc byte[EventSize];
        new Span<byte>(ev, EventSize).Clear();
        *(ushort*)(ev + 16) = EV_FF;
        *(ushort*)(ev + 18) = (ushort)_effect;
        *(int*)(ev + 20) = value;
        return write(_fd, ev, EventSize) == EventSize;
    }

    private static ushort Magnitude(float v) => (ushort)(Math.Clamp(v, 0f, 1f) * 65535f);

    public void Dispose()
    {
        if (_fd < 0) return;
        Play(0);
        if (_effect >= 0) ioctl(_fd, EVIOCRMFF, (void*)(nint)_effect);
        close(_fd);
        _fd = -1;
    }

    [DllImport("libc", SetLastError = true)] private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
    [DllImport("libc", SetLastError = true)] private static extern int close(int fd);
    [DllImport("libc", SetLastError = true)] private static extern int ioctl(int fd, nuint request, void* arg);
    [DllImport("libc", SetLastError = true)] private static extern nint write(int fd, void* buf, nint count);
}
