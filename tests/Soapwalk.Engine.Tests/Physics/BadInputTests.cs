using System.Numerics;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using static Soapwalk.Engine.Tests.PhysicsTests.PhysicsScene;

namespace Soapwalk.Engine.Tests.PhysicsTests;

[Collection("Engine")]
public class BadInputTests
{
    [Fact]
    public void BadSizesScalesAndMassesAreLoggedOnceAndTheStepGoesOn()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var flat = s.Make("Flat", new Vector3(0f, 2f, 0f));
        AddBody(flat);
        AddBox(flat, new Vector3(1f, -1f, 1f));
        var hidden = s.Make("Hidden", new Vector3(3f, 2f, 0f));
        hidden.Transform.LocalScale = Vector3.Zero;
        AddSphere(hidden, 0.5f, trigger: true);
        var weightless = s.Make("Weightless", new Vector3(6f, 2f, 0f));
        var wrb = AddBody(weightless, mass: 0f);
        AddSphere(weightless, 0.5f);
        var capsule = s.Make("Capsule", new Vector3(9f, 2f, 0f)).AddComponent<CapsuleCollider>();
        capsule.Direction = 7;
        AddBox(s.Make("Huge", new Vector3(0f, -50f, 0f)), new Vector3(1e9f, 1f, 1e9f));
        wrb.Velocity = new Vector3(float.NaN, 0f, 0f);
        wrb.AddForce(new Vector3(0f, float.PositiveInfinity, 0f));

        s.Steps(120);

        Assert.Single(s.Errors, e => e.Contains("BoxCollider on 'Flat'") && e.Contains("size"));
        Assert.Single(s.Warnings, w => w.Contains("SphereCollider on 'Hidden'") && w.Contains("zero scale"));
        Assert.Single(s.Errors, e => e.Contains("Rigidbody on 'Weightless'") && e.Contains("mass"));
        Assert.Single(s.Errors, e => e.Contains("Rigidbody on 'Weightless'") && e.Contains("non-finite"));
        Assert.Single(s.Warnings, w => w.Contains("CapsuleCollider on 'Capsule'") && w.Contains("direction"));
        Assert.Single(s.Errors, e => e.Contains("BoxCollider on 'Huge'") && e.Contains("refused"));
        Assert.Equal(4, s.Errors.Count);
        // The shapeless body falls; the tiny mass still rests on the ground.
        Assert.True(flat.Transform.Position.Y < -5f);
        Assert.InRange(weightless.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(float.IsFinite(weightless.Transform.Position.X));

        // A zero scale that grows back brings the collider in.
        hidden.Transform.LocalScale = Vector3.One;
        s.Steps(1);
        Assert.Equal(new Vector3(1f, 1f, 1f), hidden.GetComponent<SphereCollider>()!.Bounds.Size);
        Assert.True(Physics.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, out var hit, 10f, Physics.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Equal("Hidden", hit.Collider.Name);
    }

    [Fact]
    public void PiecesShrunkToNothingInPlayAreNotedOnceAtInfoNotWarned()
    {
        using var s = new PhysicsScene();
        var pieces = new List<GameObject>();
        for (int i = 0; i < 6; i++)
        {
            var piece = s.Make("Piece" + i, new Vector3(i * 2f, 1f, 0f));
            AddBox(piece, Vector3.One);
            pieces.Add(piece);
        }
        s.Steps(2);
        // Shrunk to zero, grown back and shrunk again, as a tween or a reused piece would.
        for (int round = 0; round < 2; round++)
        {
            foreach (var p in pieces) p.Transform.LocalScale = Vector3.Zero;
            s.Steps(2);
            Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _, 10f), "a zero-scale piece is left out");
            foreach (var p in pieces) p.Transform.LocalScale = Vector3.One;
            s.Steps(2);
        }

        Assert.DoesNotContain(s.Warnings, w => w.Contains("zero"));
        var notes = s.Engine.Logger.Messages(LogLevel.Info).FindAll(m => m.Contains("scale went to zero"));
        Assert.Equal(6, notes.Count);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void TemplateObjectsNeverTakePart()
    {
        using var s = new PhysicsScene();
        var template = new GameObject("Template", GameEngine.Current, live: false);
        template.AttachComponent(new BoxCollider());
        s.Steps(2);
        Assert.Equal(0, s.System.ColliderCount);
        var copy = EngineObject.Instantiate(template);
        s.Steps(1);
        Assert.Equal(1, s.System.ColliderCount);
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(copy.GetComponent<BoxCollider>(), hit.Collider);
    }
}
