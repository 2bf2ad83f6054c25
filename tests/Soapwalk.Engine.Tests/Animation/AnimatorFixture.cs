using System.Numerics;
using Soapwalk.Engine.Animation;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.Tests.Animation;

/// <summary>A rig "Rig/Body/Arm" with an animator whose controller is written to the world's content.</summary>
internal sealed class AnimatorFixture : IDisposable
{
    public TestWorld World { get; } = new();
    public GameObject Rig { get; }
    public Transform Body { get; }
    public Transform Arm { get; }
    public Animator Animator { get; }

    /// <summary>A clip that moves Body along x from 0 to 10 over 2 s.</summary>
    public const string MoveClip = """{ "length": 2, "tracks": [ { "path": "Body", "position": [[0, 0, 0, 0], [2, 10, 0, 0]] } ] }""";

    /// <summary>A one-key clip that holds Body at x.</summary>
    public static string Hold(float x) => $$"""{ "tracks": [ { "path": "Body", "position": [[0, {{x}}, 0, 0]] } ] }""";

    public AnimatorFixture(string controllerJson, string path = "Anim/Test")
    {
        World.WriteContent(path + ".json", controllerJson);
        Rig = new GameObject("Rig");
        Body = new GameObject("Body").Transform;
        Body.SetParent(Rig.Transform, false);
        Arm = new GameObject("Arm").Transform;
        Arm.SetParent(Body, false);
        Animator = Rig.AddComponent<Animator>();
        Animator.Controller = Resources.Load<AnimatorController>(path);
        Assert.NotNull(Animator.Controller);
    }

    public void Frames(int n) => World.Frames(n);

    public List<string> Warnings => World.Warnings;

    public static void Near(float expected, float actual, float tolerance = 1e-3f)
        => Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected} ± {tolerance}, got {actual}");

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected} ± {tolerance}, got {actual}");

    public void Dispose() => World.Dispose();
}
