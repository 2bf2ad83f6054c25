namespace Soapwalk.Dev.Fuzz;

/// <summary>
/// A reader of one shipped content file: the shipped file is the sample, each case writes the damaged
/// bytes in its place in a fresh content folder and asks <see cref="Read"/> to load it.
/// </summary>
public abstract class ContentFileFuzzTarget : FuzzTarget
{
    private readonly string _file;
    private FuzzWorld? _world;
    private byte[][]? _samples;

    /// <param name="file">Path of the file under the content folder, with its extension.</param>
    protected ContentFileFuzzTarget(string file) => _file = file;

    public override IReadOnlyList<byte[]> Samples => _samples ??= [File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Resources", _file))];

    public override void Open() => _world = new FuzzWorld();

    public override FuzzOutcome Case(byte[] input)
    {
        var w = _world!;
        w.WriteContent(_file, input);
        int errors = w.Logger.ErrorCount;
        bool refusedEarly = Read(w, errors);
        return refusedEarly || w.Logger.ErrorCount > errors ? FuzzOutcome.Refused : FuzzOutcome.Read;
    }

    /// <summary>
    /// Loads the file through the game's reader and checks its contract (throw <see cref="FuzzBreach"/>);
    /// true when the reader refused and nothing more is to be checked.
    /// </summary>
    protected abstract bool Read(FuzzWorld w, int errorsBefore);

    public override void Dispose() => _world?.Dispose();
}
