using Soapwalk.Engine.Content;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Dev.Fuzz;

/// <summary>
/// One shipped resource read through the resource store: an object template (then made into
/// objects and run for a few frames), an animator controller, a material. Taken, or none with
/// an error that names the file. The shipped content is copied, and the file is put back after
/// every case so that other templates that include it stay whole.
/// </summary>
public sealed class ResourceFuzzTarget(string name, string resourcePath, string extension, Type assetType) : FuzzTarget
{
    private FuzzWorld? _world;
    private byte[]? _original;
    private byte[][]? _samples;
    private int _sinceRestart;

    private string File => resourcePath + extension;

    public override string Name => name;

    public override IReadOnlyList<byte[]> Samples => _samples ??= [System.IO.File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Resources", File))];

    public override void Open()
    {
        _world = new FuzzWorld(copyContent: true);
        _original = _world.ReadContent(File);
    }

    public override FuzzOutcome Case(byte[] input)
    {
        var w = _world!;
        if (++_sinceRestart > 50) { w.Restart(); _sinceRestart = 0; } // a long run does not pile up what the scene gathered
        w.WriteContent(File, input);
        try
        {
            int errors = w.Logger.ErrorCount;
            object? asset = Resources.Load(resourcePath, assetType);
            if (asset is null)
            {
                if (w.Logger.ErrorCount == errors) throw new FuzzBreach("no asset and no error");
                return FuzzOutcome.Refused;
            }
            if (asset is GameObject template)
            {
                var made = EngineObject.Instantiate(template);
                w.Host.Run(3);
                EngineObject.Destroy(made);
                w.Host.Step();
            }
            return FuzzOutcome.Read;
        }
        finally
        {
            w.WriteContent(File, _original!);
        }
    }

    public override void Dispose() => _world?.Dispose();
}
