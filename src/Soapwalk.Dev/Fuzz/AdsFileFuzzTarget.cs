/*
 * Writes each case over ads.json in the data folder of one world, lets AdNetwork resolve its
 * settings from there and judges the outcome by whether an error was logged. Open must run before
 * Case, which uses the world made there; Dispose releases it. All cases share that world and its
 * logger, so only the rise in the error count within a case matters.
 */
using System.Text;
using Soapwalk.Engine.Platform.Ads;

namespace Soapwalk.Dev.Fuzz;

/// <summary>
/// The ad network's settings file (ads.json in the data folder). Taken: every value is inside its
/// documented range. Refused: one error and the defaults.
/// </summary>
public sealed class AdsFileFuzzTarget : FuzzTarget
{
    private FuzzWorld? _world;

    public override string Name => "ads.json";

    public override IReadOnlyList<byte[]> Samples { get; } =
    [
        Encoding.UTF8.GetBytes("{ \"fill\": 1, \"fail\": 0, \"latency\": 0.2, \"watch\": \"full\" }"),
        Encoding.UTF8.GetBytes("{\n  \"enabled\": false,\n  \"fill\": 0.5,\n  \"fail\": 0.25,\n  \"latency\": 3,\n  \"watch\": \"early\"\n}"),
    ];

    public override void Open() => _world = new FuzzWorld();

    public override FuzzOutcome Case(byte[] input)
    {
        var w = _world!;
        File.WriteAllBytes(Path.Combine(w.DataDir, AdNetworkSettings.FileName), input);
        int errors = w.Logger.ErrorCount;
        var s = AdNetwork.ResolveSettings(w.Engine);
        if (w.Logger.ErrorCount > errors)
        {
            if (s != AdNetworkSettings.Default) throw new FuzzBreach("refused settings did not fall back to the defaults: " + s);
            return FuzzOutcome.Refused;
        }
        // The ranges are tested in the positive and then negated so that NaN is caught too: its
        // comparisons are all false, so "below 0 or above 1" would let it through.
        if (!(s.FillRate is >= 0 and <= 1) || !(s.FailureRate is >= 0 and <= 1) || !(s.LoadLatency >= 0 && s.LoadLatency <= AdNetworkSettings.MaxLatency))
            throw new FuzzBreach("settings out of range were taken: " + s);
        return FuzzOutcome.Read;
    }

    public override void Dispose() => _world?.Dispose();
}
