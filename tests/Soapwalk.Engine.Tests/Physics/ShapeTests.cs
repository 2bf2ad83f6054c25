using System.Numerics;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using static Soapwalk.Engine.Tests.PhysicsTests.PhysicsScene;

namespace Soapwalk.Engine.Tests.PhysicsTests;

[Collection("Engine")]
public class ShapeTests
{
    [Fact]
    public void ATriggerSphereOnAScaledObjectUsesItsLargestScale()
    {
        using var s = new PhysicsScene();
        var bubble = s.Make("Bubble", Vector3.Zero);
        bubble.Transform.LocalScale = new Vector3(3f, 1f, 2f);
        AddSphere(bubble, 0.5f, trigger: true);
        var log = bubble.AddComponent<PhysicsEventLog>();
        var near = s.Make("Near", new Vector3(0f, 1.4f, 0f)); // inside 1.5 only because of the X scale
        AddBody(near, kinematic: true);
        AddSphere(near, 0.05f);
        var far = s.Make("Far", new Vector3(0f, 0f, 1.7f));
        AddBody(far, kinematic: true);
        AddSphere(far, 0.05f);
        s.Steps(2);
        Assert.Contains("Trigger:Enter:Bubble>Near", log.Lines);
        Assert.DoesNotContain("Trigger:Enter:Bubble>Far", log.Lines);
        var b = bubble.GetComponent<SphereCollider>()!.Bounds;
        Assert.Equal(new Vector3(3f, 3f, 3f), b.Size);

        // Growing the scale takes effect at the next step.
        bubble.Transform.LocalScale = new Vector3(4f, 1f, 1f);
        s.Steps(1);
        Assert.Contains("Trigger:Enter:Bubble>Far", log.Lines);
    }

    public enum Shape { Box, Sphere, CapsuleY, CapsuleX, ShortCapsuleZ, Cylinder }

    // Each shape on an object of the given scale: the size of its world bounds.
    public static TheoryData<Shape, Vector3, Vector3> Scaled => new()
    {
        { Shape.Box, new Vector3(2f, 1f, 1f), new Vector3(2f, 2f, 3f) },
        { Shape.Sphere, new Vector3(1f, 3f, 2f), new Vector3(3f, 3f, 3f) },
        { Shape.CapsuleY, new Vector3(1f, 2f, 0.5f), new Vector3(1f, 4f, 1f) },
        { Shape.CapsuleX, new Vector3(1f, 1f, 1f), new Vector3(3f, 1f, 1f) },
        { Shape.ShortCapsuleZ, new Vector3(1f, 1f, 1f), new Vector3(1f, 1f, 1f) },
        { Shape.Cylinder, new Vector3(2f, 0.5f, 1f), new Vector3(2f, 1f, 2f) },
    };

    [Theory]
    [MemberData(nameof(Scaled))]
    public void ShapesScaleWithTheirObjectAndTheWorldAgrees(Shape shape, Vector3 scale, Vector3 size)
    {
        using var s = new PhysicsScene();
        var go = s.Make("Shape", new Vector3(10f, 0f, 0f));
        go.Transform.LocalScale = scale;
        Collider c = shape switch
        {
            Shape.Box => Box(go),
            Shape.Sphere => AddSphere(go, 0.5f),
            Shape.Cylinder => go.AddComponent<CylinderCollider>(),
            _ => Capsule(go, shape),
        };
        s.Steps(1);
        Assert.True(Vector3.Distance(size, c.Bounds.Size) < 1e-3f, $"bounds {c.Bounds.Size}");
        // Rays along each axis meet the simulated shape where the bounds say.
        var centre = new Vector3(10f, 0f, 0f);
        for (int axis = 0; axis < 3; axis++)
        {
            var dir = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
            Assert.True(Physics.Raycast(centre + dir * 20f, -dir, out var hit));
            float half = axis == 0 ? size.X : axis == 1 ? size.Y : size.Z;
            Assert.Equal(20f - half / 2f, hit.Distance, 2);
        }

        static Collider Box(GameObject go)
        {
            var b = AddBox(go, new Vector3(1f, 2f, 3f));
            return b;
        }

        static Collider Capsule(GameObject go, Shape shape)
        {
            var c = go.AddComponent<CapsuleCollider>();
            c.Direction = shape switch { Shape.CapsuleX => 0, Shape.ShortCapsuleZ => 2, _ => 1 };
            c.Height = shape switch { Shape.CapsuleX => 3f, Shape.ShortCapsuleZ => 0.5f, _ => 2f };
            return c;
        }
    }

    [Fact]
    public void ChildCollidersFormOneCompoundBody()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var root = s.Make("Root", new Vector3(0f, 3f, 0f));
        var rb = AddBody(root);
        var log = root.AddComponent<PhysicsEventLog>();
        var left = s.Make("Left", new Vector3(-1f, 3f, 0f), root.Transform);
        var right = s.Make("Right", new Vector3(1f, 3f, 0f), root.Transform);
        var lc = AddBox(left, Vector3.One);
        AddBox(right, Vector3.One);
        s.Steps(120);
        // It lands flat on both feet and the parts keep their places on the body.
        Assert.InRange(root.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(-1f, left.Transform.LocalPosition.X, 4);
        Assert.Equal(1f, right.Transform.LocalPosition.X, 4);
        Assert.True(QuaternionUtil.Angle(Quaternion.Identity, root.Transform.Rotation) < 1f);
        Assert.Same(rb, lc.AttachedRigidbody);
        Assert.Equal(Vector3.Zero, rb.CenterOfMass);
        // Both parts' contacts reach the body's object.
        Assert.Contains("Collision:Enter:Root>Ground", log.Lines);
        Assert.Equal(2, log.Lines.Count(l => l == "Collision:Enter:Root>Ground"));
        Assert.Equal(1, s.System.BodyCount);
    }

    [Fact]
    public void AnOffCentreCompoundTipsOverAboutItsCentreOfMass()
    {
        using var s = new PhysicsScene();
        s.Ground(size: 1f); // a pillar just under the root box
        var root = s.Make("Root", new Vector3(0f, 0.5f, 0f));
        var rb = AddBody(root);
        AddBox(root, Vector3.One);
        // A heavy arm sticking out to +X, over nothing.
        AddBox(s.Make("Arm", new Vector3(1.5f, 0.5f, 0f), root.Transform), new Vector3(2f, 1f, 1f));
        s.Steps(1);
        Assert.Equal(1f, rb.CenterOfMass.X, 3); // volume-weighted: (0·1 + 1.5·2) / 3
        s.Steps(60);
        Assert.True(root.Transform.Position.Y < 0.5f || QuaternionUtil.Angle(Quaternion.Identity, root.Transform.Rotation) > 5f, "the arm pulls it over");
    }
}
