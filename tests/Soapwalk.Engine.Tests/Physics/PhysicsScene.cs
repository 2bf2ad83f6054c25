using System.Numerics;
using System.Runtime.CompilerServices;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Tests.PhysicsTests;

/// <summary>
/// A test engine whose content folder holds a physics settings file (the repository's own unless
/// a test brings one), stepping physics at 60 Hz, one step per frame; plus builders for bodies.
/// </summary>
public sealed class PhysicsScene : IDisposable
{
    public TestWorld World { get; }
    public GameEngine Engine => World.Engine;
    public PhysicsSystem System => PhysicsSystem.For(Engine);

    public PhysicsScene(string? settingsJson = null, bool writeSettings = true)
    {
        string dir = Directory.CreateTempSubdirectory("soapwalk-physics-content-").FullName;
        if (writeSettings)
        {
            Directory.CreateDirectory(Path.Combine(dir, "ProjectSettings"));
            File.WriteAllText(Path.Combine(dir, "ProjectSettings", "Physics.json"), settingsJson ?? File.ReadAllText(RepositorySettingsFile()));
        }
        World = new TestWorld(dir);
        Engine.Time.FixedDeltaTime = 1f / 60f;
    }

    /// <summary>Runs <paramref name="n"/> frames of 1/60 s, each with one physics step.</summary>
    public void Steps(int n) => World.Frames(n);

    public bool RunUntil(Func<bool> done, int maxFrames) => World.Host.RunUntil(done, maxFrames);

    public List<string> Errors => World.Errors;
    public List<string> Warnings => Engine.Logger.Messages(LogLevel.Warning);

    public GameObject Make(string name, Vector3 position, Transform? parent = null, int layer = 0)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.Position = position;
        go.Layer = layer;
        return go;
    }

    public static Rigidbody AddBody(GameObject go, bool kinematic = false, bool gravity = true, float mass = 1f)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        rb.UseGravity = gravity;
        rb.Mass = mass;
        return rb;
    }

    public static BoxCollider AddBox(GameObject go, Vector3 size, bool trigger = false)
    {
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    public static SphereCollider AddSphere(GameObject go, float radius, bool trigger = false)
    {
        var c = go.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>A static ground slab whose top face is at y = 0.</summary>
    public GameObject Ground(float size = 100f, int layer = 0)
    {
        var g = Make("Ground", new Vector3(0f, -0.5f, 0f), layer: layer);
        AddBox(g, new Vector3(size, 1f, size));
        return g;
    }

    public void Dispose() => World.Dispose();

    public static string RepositorySettingsFile([CallerFilePath] string here = "")
    {
        for (var d = new DirectoryInfo(Path.GetDirectoryName(here)!); d is not null; d = d.Parent)
        {
            string f = Path.Combine(d.FullName, "content", "Resources", "ProjectSettings", "Physics.json");
            if (File.Exists(f)) return f;
        }
        throw new FileNotFoundException("content/Resources/ProjectSettings/Physics.json not found above " + here);
    }
}
