using Soapwalk.Engine;

namespace Soapwalk.Fuzz;

/// <summary>The demo ads' catalogue (Platform/Ads/Creatives.json): taken, or plain demo ads with an error; never an empty catalogue.</summary>
public sealed class AdCreativesFuzzTarget : FuzzTarget
{
    private const string File = AdCreativeCatalog.ResourcePath + ".json";
    private FuzzWorld? _world;
    private byte[][]? _samples;

    public override string Name => "ad-creatives";

    public override IReadOnlyList<byte[]> Samples => _samples ??= [System.IO.File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Resources", File))];

    public override void Open() => _world = new FuzzWorld();

    public override FuzzOutcome Case(byte[] input)
    {
        var w = _world!;
        w.WriteContent(File, input);
        int errors = w.Logger.ErrorCount;
        var catalogue = AdCreativeCatalog.Load(w.Logger);
        if (catalogue.Creatives.Count == 0) throw new FuzzBreach("an empty catalogue");
        return w.Logger.ErrorCount > errors ? FuzzOutcome.Refused : FuzzOutcome.Read;
    }

    public override void Dispose() => _world?.Dispose();
}
