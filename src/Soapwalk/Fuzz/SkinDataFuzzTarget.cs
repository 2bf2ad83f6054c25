using Soapwalk.Game;

namespace Soapwalk.Fuzz;

/// <summary>The skin provider data (Data/SkinProvidersData.json), read on every skin lookup: taken, or an empty collection with an error.</summary>
public sealed class SkinDataFuzzTarget : FuzzTarget
{
    private const string File = ZRoleSkin.SkinProvidersDataPath + ".json";
    private FuzzWorld? _world;
    private byte[][]? _samples;

    public override string Name => "skin-data";

    public override IReadOnlyList<byte[]> Samples => _samples ??= [System.IO.File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Resources", File))];

    public override void Open() => _world = new FuzzWorld();

    public override FuzzOutcome Case(byte[] input)
    {
        var w = _world!;
        w.WriteContent(File, input);
        int errors = w.Logger.ErrorCount;
        var data = ZRoleSkin.ReadSkinProvidersData();
        if (data.dataList is null) throw new FuzzBreach("no list of skins");
        return w.Logger.ErrorCount > errors ? FuzzOutcome.Refused : FuzzOutcome.Read;
    }

    public override void Dispose() => _world?.Dispose();
}
