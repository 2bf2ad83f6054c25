using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Dev.Fuzz;

/// <summary>The physics settings (ProjectSettings/Physics.json), read as an engine starts: taken, or the defaults with an error; then a physics step runs.</summary>
public sealed class PhysicsSettingsFuzzTarget : FuzzTarget
{
    private FuzzWorld? _world;
    private byte[][]? _samples;

    public override string Name => "physics-settings";

    public override IReadOnlyList<byte[]> Samples => _samples ??= [File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Resources", PhysicsSettings.RelativePath))];

    public override void Open() => _world = new FuzzWorld();

    public override FuzzOutcome Case(byte[] input)
    {
        var w = _world!;
        string path = Path.Combine(w.ContentDir, PhysicsSettings.RelativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, input);
        w.Restart(); // the settings are read as the engine starts
        PhysicsSettings.For(w.Engine);
        var body = new GameObject("Body");
        body.AddComponent<Rigidbody>();
        body.AddComponent<SphereCollider>();
        w.Host.Run(3);
        return w.Logger.ErrorCount > 0 ? FuzzOutcome.Refused : FuzzOutcome.Read;
    }

    public override void Dispose() => _world?.Dispose();
}
