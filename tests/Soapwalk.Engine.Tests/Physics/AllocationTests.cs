using System.Numerics;
using Soapwalk.Engine.Dynamics;

namespace Soapwalk.Engine.Tests.PhysicsTests;

[Collection("Engine")]
public class AllocationTests
{
    [Fact]
    public void ALevelSizedWorldStepsWithoutAllocating()
    {
        var r = PhysicsBenchmark.Run(300);
        Assert.True(r.BytesPerStep < 64, $"{r.BytesPerStep:0.##} bytes per step");
        Assert.Equal(61, r.Bodies);
        Assert.True(r.EventsPerStep > 0, "the listeners heard events");
        Assert.True(r.MicrosecondsPerStep > 0);
    }

    [Fact]
    public void AFirstDeepContactAllocatesNothing()
    {
        // The library builds the scratch space of its deep-contact search (EPA) per thread, on the
        // first contact deep enough to need it (in play: a role sliding over the edge of its ground),
        // so the scene runs on a thread of its own, one that has not met such a contact yet.
        long allocated = -1;
        bool touching = false;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                using var scene = new PhysicsScene();
                scene.Ground(size: 20f);
                var role = scene.Make("Role", new Vector3(0f, 0.02f, 0f));
                var capsule = role.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.3f;
                capsule.Height = 1.6f;
                capsule.Center = new Vector3(0f, 0.8f, 0f);
                var rb = PhysicsScene.AddBody(role);
                rb.FreezeRotation = true;
                rb.CenterOfMass = new Vector3(0f, -0.8f, 0f);
                scene.Steps(30); // standing on the ground
                long before = GC.GetAllocatedBytesForCurrentThread();
                role.Transform.Position = new Vector3(0f, -0.5f, 0f); // half a unit into the ground
                scene.Steps(1);
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                touching = rb.Transform.Position.Y > -0.5f; // pushed back out
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        thread.Start();
        thread.Join();
        Assert.Null(failure);
        Assert.True(touching, "the ground pushed the role out");
        Assert.Equal(0, allocated);
    }
}
