using Soapwalk.Game;

namespace Soapwalk.Fuzz;

/// <summary>The build's ad identifiers (Data/Ads/AdSettings.json): taken with digit-only identifiers, or none with an error.</summary>
public sealed class AdSettingsFuzzTarget : FuzzTarget
{
    private const string File = AdSettings.ResourcePath + ".json";
    private FuzzWorld? _world;
    private byte[][]? _samples;

    public override string Name => "ad-settings";

    public override IReadOnlyList<byte[]> Samples => _samples ??= [System.IO.File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Resources", File))];

    public override void Open() => _world = new FuzzWorld();

    public override FuzzOutcome Case(byte[] input)
    {
        var w = _world!;
        w.WriteContent(File, input);
        int errors = w.Logger.ErrorCount;
        var settings = AdSettings.Load();
        if (w.Logger.ErrorCount > errors) return FuzzOutcome.Refused;
        foreach (var type in Enum.GetValues<ByteDanceAdController.AdType>())
        {
            var p = settings.For(type);
            foreach (var id in new[] { p.appId, p.banner, p.interstitial, p.reward, p.splash })
                if (!id.All(char.IsAsciiDigit)) throw new FuzzBreach($"an identifier that is not digits was taken for {type}");
        }
        return FuzzOutcome.Read;
    }

    public override void Dispose() => _world?.Dispose();
}
