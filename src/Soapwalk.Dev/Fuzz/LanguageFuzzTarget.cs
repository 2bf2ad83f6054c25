using Soapwalk.Play.Services;

namespace Soapwalk.Dev.Fuzz;

/// <summary>
/// A language table, loaded as the game loads it when a text is first asked for. The texts that
/// could be read are served; a missing key still gives "Invalid key:" and the key.
/// </summary>
public sealed class LanguageFuzzTarget : FuzzTarget
{
    private const string File = Localization.localizationDataDir + "/EN.json";
    private FuzzWorld? _world;
    private byte[][]? _samples;

    public override string Name => "language";

    public override IReadOnlyList<byte[]> Samples => _samples ??= [System.IO.File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Resources", File))];

    public override void Open() => _world = new FuzzWorld(language: "EN");

    public override FuzzOutcome Case(byte[] input)
    {
        var w = _world!;
        string path = Path.Combine(w.ContentDir, File);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        System.IO.File.WriteAllBytes(path, input);
        w.Restart();
        var table = Localization.instance; // loads the table
        int loadErrors = w.Logger.ErrorCount;
        const string absent = "fuzz.no.such.key";
        string text = table.GetValue(absent);
        if (text != "Invalid key:" + absent) throw new FuzzBreach("a missing key gave \"" + text + "\"");
        return loadErrors > 0 ? FuzzOutcome.Refused : FuzzOutcome.Read;
    }

    public override void Dispose() => _world?.Dispose();
}
