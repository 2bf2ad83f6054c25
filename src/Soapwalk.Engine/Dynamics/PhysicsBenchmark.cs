using System.Diagnostics;
using System.Numerics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Dynamics;

/// <summary>
/// A level-sized world stepped at 60 Hz: a static ground slab, 20 capsule characters (dynamic,
/// rotation frozen) steered by setting their velocity before every step, 20 kinematic trigger
/// spheres swept back and forth through them, 10 dynamic boxes lying about and 10 static blocks,
/// with listeners on the characters so trigger and contact events are delivered. It starts its
/// own engine (which becomes the current one). Main thread only.
/// </summary>
public static class PhysicsBenchmark
{
    private const float Dt = 1f / 60f;

    private sealed class Listener : Behaviour
    {
        public int Events;
        protected override void OnTriggerEnter(Collider other) => Events++;
        protected override void OnTriggerStay(Collider other) => Events++;
        protected override void OnTriggerExit(Collider other) => Events++;
        protected override void OnCollisionEnter(Collision collision) => Events++;
        protected override void OnCollisionStay(Collision collision) => Events++;
        protected override void OnCollisionExit(Collision collision) => Events++;
    }

    /// <summary>
    /// Builds the world, warms it up, then runs five times <paramref name="steps"/> steps.
    /// Throws <see cref="ArgumentOutOfRangeException"/> when <paramref name="steps"/> is below 1.
    /// </summary>
    public static PhysicsBenchmarkResult Run(int steps)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(steps, 1);
        string dir = Path.Combine(Path.GetTempPath(), "soapwalk-physics-bench-" + Environment.ProcessId);
        using var engine = GameEngine.Create(new EngineOptions { DataDir = dir, LogToConsole = false, LogToFile = false });
        try
        {
            var physics = PhysicsSystem.For(engine);
            var world = new BenchWorld();
            int step = 0;
            for (int i = 0; i < Math.Max(2000, steps); i++) world.Drive(physics, step++); // warm-up: tiering, pools, lists

            var times = new double[5];
            long allocated = 0;
            int events0 = world.Events();
            for (int run = 0; run < times.Length; run++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                for (int i = 0; i < steps; i++) world.Drive(physics, step++);
                times[run] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000.0 / steps;
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            Array.Sort(times);
            int total = steps * times.Length;
            return new PhysicsBenchmarkResult(times[times.Length / 2], allocated / (double)total, physics.World.RigidBodies.Count - 1,
                physics.World.RawData.Contacts.Length, (world.Events() - events0) / (double)total);
        }
        finally
        {
            engine.Dispose();
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private sealed class BenchWorld
    {
        private readonly Rigidbody[] _roles = new Rigidbody[20];
        private readonly Listener[] _listeners = new Listener[20];
        private readonly Transform[] _sweepers = new Transform[20];

        public BenchWorld()
        {
            var ground = new GameObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);

            for (int i = 0; i < 20; i++)
            {
                var role = new GameObject("Role" + i);
                role.Transform.Position = new Vector3(-19f + 2f * i, 1f, 0f);
                var capsule = role.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.4f;
                capsule.Height = 1.8f;
                capsule.Center = new Vector3(0f, 0.9f, 0f);
                var rb = role.AddComponent<Rigidbody>();
                rb.FreezeRotation = true;
                _roles[i] = rb;
                _listeners[i] = role.AddComponent<Listener>();

                var sweeper = new GameObject("Sweeper" + i);
                sweeper.Transform.Position = new Vector3(-19f + 2f * i, 1f, -3f);
                sweeper.AddComponent<SphereCollider>().IsTrigger = true;
                sweeper.AddComponent<Rigidbody>().IsKinematic = true;
                _sweepers[i] = sweeper.Transform;
            }

            for (int i = 0; i < 10; i++)
            {
                var box = new GameObject("Box" + i);
                box.Transform.Position = new Vector3(-18f + 4f * i, 0.5f, 6f);
                box.AddComponent<BoxCollider>();
                box.AddComponent<Rigidbody>();

                var block = new GameObject("Block" + i);
                block.Transform.Position = new Vector3(-18f + 4f * i, 1f, -8f);
                block.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
            }
        }

        public void Drive(PhysicsSystem physics, int step)
        {
            float t = step * Dt;
            for (int i = 0; i < _roles.Length; i++)
            {
                var rb = _roles[i];
                var v = rb.Velocity;
                // Each character walks a slow loop of its own; the loops cross the sweepers' lanes and the boxes.
                float a = t * 0.7f + i;
                rb.Velocity = new Vector3(MathF.Sin(a) * 2.5f, v.Y, MathF.Cos(a * 0.8f) * 4f);
            }
            for (int i = 0; i < _sweepers.Length; i++)
                _sweepers[i].Position = new Vector3(-19f + 2f * i + MathF.Sin(t + i) * 1.5f, 1f, MathF.Sin(t * 0.5f + i) * 5f);
            physics.Step(Dt);
        }

        public int Events()
        {
            int n = 0;
            foreach (var l in _listeners) n += l.Events;
            return n;
        }
    }
}
