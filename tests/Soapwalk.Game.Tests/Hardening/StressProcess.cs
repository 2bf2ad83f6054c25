using System.Collections.Concurrent;
using System.Diagnostics;

namespace Soapwalk.Play.Tests.Hardening;

/// <summary>The real executable running `save-stress`, its standard output read line by line as it comes.</summary>
public sealed class StressProcess : IDisposable
{
    private readonly Process _p;
    private readonly BlockingCollection<string> _lines = new();
    private readonly Thread _reader;

    public StressProcess(string dataDir, int? steps = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "soapwalk.dll"));
        psi.ArgumentList.Add("save-stress");
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        if (steps is { } n) { psi.ArgumentList.Add("--steps"); psi.ArgumentList.Add(n.ToString()); }
        _p = Process.Start(psi)!;
        _p.ErrorDataReceived += (_, _) => { }; // the game's error-level notes; only standard output is read
        _p.BeginErrorReadLine();
        _reader = new Thread(() =>
        {
            while (_p.StandardOutput.ReadLine() is { } line) _lines.Add(line);
            _lines.CompleteAdding();
        }) { IsBackground = true };
        _reader.Start();
    }

    /// <summary>The next line, or null at the end of the output or after <paramref name="timeout"/>.</summary>
    public string? Next(TimeSpan timeout) => _lines.TryTake(out var line, timeout) ? line : null;

    /// <summary>Every line not taken yet, once the output has ended.</summary>
    public List<string> Rest()
    {
        _reader.Join(TimeSpan.FromSeconds(30));
        var rest = new List<string>();
        while (_lines.TryTake(out var line)) rest.Add(line);
        return rest;
    }

    /// <summary>SIGKILL: no handler, no flush, no clean-up runs in the game.</summary>
    public void Kill()
    {
        try { _p.Kill(); } catch (InvalidOperationException) { } // already gone
        _p.WaitForExit(30_000);
    }

    public int WaitForExit()
    {
        if (!_p.WaitForExit(60_000)) { Kill(); throw new TimeoutException("save-stress did not finish"); }
        _p.WaitForExit();
        return _p.ExitCode;
    }

    public void Dispose()
    {
        if (!_p.HasExited) Kill();
        _p.Dispose();
    }
}
