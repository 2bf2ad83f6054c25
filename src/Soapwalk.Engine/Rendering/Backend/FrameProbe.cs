using System.Diagnostics;
using System.Globalization;

namespace Soapwalk.Engine.Rendering.Backend;

/// <summary>
/// Frame-time probe of the window, switched on by the environment variable SOAPWALK_FRAME_PROBE=1.
/// Per frame it notes the work time (everything but the frame cap's wait inside the buffer swap)
/// and the drawing time, and prints their median, 99th percentile and maximum to stderr when the
/// renderer shuts down. SOAPWALK_FRAME_PROBE=passes also waits for the GPU after each pass and
/// prints the mean time of each (the waits make the whole frame slower). The first
/// <see cref="WarmUpFrames"/> frames (loading, first compiles) are left out, or the first N with
/// SOAPWALK_FRAME_PROBE=from:N (to look at a screen once it has settled). Samples go into
/// fixed arrays, so a probed frame allocates nothing. Main thread only.
/// </summary>
internal sealed class FrameProbe
{
    public const string Variable = "SOAPWALK_FRAME_PROBE";
    public const int DefaultWarmUpFrames = 30;

    /// <summary>Frames left out before the probe starts counting.</summary>
    public int WarmUpFrames { get; private init; } = DefaultWarmUpFrames;
    private const int Capacity = 1 << 16;

    private readonly double[] _work = new double[Capacity];
    private readonly double[] _draw = new double[Capacity];
    private readonly long[] _drawn = new long[Capacity];
    private readonly long[] _tris = new long[Capacity];
    private int _count, _seen, _gcStart;
    private long _allocStart, _allocEnd;
    private int _gcEnd;
    private long _frameStart, _renderStart, _afterSwap = -1, _carry;

    private readonly double[] _passMs = new double[(int)FramePass.Overlay + 1];
    private long _lastMark;

    /// <summary>Whether the renderer should wait for the GPU and <see cref="Mark"/> each pass.</summary>
    public bool PassTimes { get; private init; }

    public static FrameProbe? FromEnvironment() => Parse(Environment.GetEnvironmentVariable(Variable));

    internal static FrameProbe? Parse(string? value)
    {
        const string from = "from:";
        if (value is not null && value.StartsWith(from, StringComparison.Ordinal))
            return int.TryParse(value.AsSpan(from.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 ? new FrameProbe { WarmUpFrames = n } : null;
        return value switch
        {
            "1" or "true" => new FrameProbe(),
            "passes" => new FrameProbe { PassTimes = true },
            _ => null,
        };
    }

    /// <summary>The pass <paramref name="pass"/> ended now (<see cref="FramePass.Start"/>: the first one begins).</summary>
    public void Mark(FramePass pass)
    {
        long now = Stopwatch.GetTimestamp();
        if (pass != FramePass.Start && _seen >= WarmUpFrames) _passMs[(int)pass] += Ms(now - _lastMark);
        _lastMark = now;
    }

    public void BeginFrame()
    {
        long now = Stopwatch.GetTimestamp();
        // What ran after the last swap (end-of-frame work, the host's loop) belongs to that frame.
        _carry = _afterSwap < 0 ? 0 : now - _afterSwap;
        _frameStart = now;
    }

    public void RenderStart() => _renderStart = Stopwatch.GetTimestamp();

    /// <summary>Drawing finished (the GPU flushed); the counts are the meshes this frame submitted.</summary>
    public void RenderEnd(long drawCalls, long triangles)
    {
        long now = Stopwatch.GetTimestamp();
        _seen++;
        if (_seen == WarmUpFrames) { _gcStart = GC.CollectionCount(0); _allocStart = GC.GetAllocatedBytesForCurrentThread(); }
        if (_seen <= WarmUpFrames || _count >= Capacity) return;
        // Up to the last counted frame: the shutdown that follows allocates as it tears the scene down.
        _allocEnd = GC.GetAllocatedBytesForCurrentThread();
        _gcEnd = GC.CollectionCount(0);
        _work[_count] = Ms(now - _frameStart + _carry);
        _draw[_count] = Ms(now - _renderStart);
        _drawn[_count] = drawCalls;
        _tris[_count] = triangles;
        _count++;
    }

    public void AfterSwap() => _afterSwap = Stopwatch.GetTimestamp();

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>One line per measure; empty when too few frames ran.</summary>
    public string Summary()
    {
        if (_count == 0) return $"frame probe: no frames after the first {WarmUpFrames}";
        var inv = CultureInfo.InvariantCulture;
        long draws = 0, tris = 0;
        for (int i = 0; i < _count; i++) { draws += _drawn[i]; tris += _tris[i]; }
        return string.Format(inv, "frame probe over {0} frames: work median {1:F2} ms p99 {2:F2} ms max {3:F2} ms; drawing median {4:F2} ms p99 {5:F2} ms; {6:F0} mesh draws and {7:F0} triangles a frame; {8} collections, {9:F0} bytes allocated a frame on the main thread",
            _count, Percentile(_work, 0.5), Percentile(_work, 0.99), Percentile(_work, 1.0),
            Percentile(_draw, 0.5), Percentile(_draw, 0.99), draws / (double)_count, tris / (double)_count,
            _gcEnd - _gcStart, (_allocEnd - _allocStart) / (double)_count)
            + (PassTimes ? PassSummary(inv) : "");
    }

    private string PassSummary(CultureInfo inv)
    {
        var sb = new System.Text.StringBuilder("\nframe probe mean ms by pass:");
        for (int i = 0; i < _passMs.Length; i++)
            sb.Append(' ').Append(((FramePass)i).ToString()).Append(' ').Append((_passMs[i] / _count).ToString("F2", inv));
        return sb.ToString();
    }

    private double Percentile(double[] samples, double q)
    {
        var sorted = samples.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        int i = (int)Math.Ceiling(q * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }
}
