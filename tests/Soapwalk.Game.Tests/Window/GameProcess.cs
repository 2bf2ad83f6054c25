using System.Diagnostics;
using Soapwalk.Play.Shell;

namespace Soapwalk.Play.Tests.Window;

/// <summary>Runs the built executable as a separate process, as a player would start it.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static string ExePath => Path.Combine(AppContext.BaseDirectory, "soapwalk.dll");

    public static Result Run(IEnumerable<string> args, int timeoutSeconds = 120, IDictionary<string, string?>? env = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(ExePath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env is not null) foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"soapwalk {string.Join(' ', args)} did not finish in {timeoutSeconds} s");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Whether window tests can run here (a display server is reachable).</summary>
    public static bool HasDisplay => Soapwalk.Engine.Hosting.DisplayCheck.IsAvailable(out _);
}
