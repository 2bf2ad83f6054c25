using Soapwalk.Engine.Objects;
using Soapwalk.Testing;

namespace Soapwalk.Engine.Tests.Core;

[Collection("Engine")]
public class LifecycleTests
{
    public sealed class Recorder : Behaviour
    {
        public static readonly List<string> Calls = new();
        public Action<Recorder>? OnUpdate;
        private string Tag => Name;
        protected override void Awake() => Calls.Add(Tag + ".Awake");
        protected override void OnEnable() => Calls.Add(Tag + ".OnEnable");
        protected override void Start() => Calls.Add(Tag + ".Start");
        protected override void FixedUpdate() => Calls.Add(Tag + ".FixedUpdate");
        protected override void Update() { Calls.Add(Tag + ".Update"); OnUpdate?.Invoke(this); }
        protected override void LateUpdate() => Calls.Add(Tag + ".LateUpdate");
        protected override void OnDisable() => Calls.Add(Tag + ".OnDisable");
        protected override void OnDestroy() => Calls.Add(Tag + ".OnDestroy");
    }

    private static string Take()
    {
        var s = string.Join(" ", Recorder.Calls);
        Recorder.Calls.Clear();
        return s;
    }

    public static TheoryData<string, Func<TestWorld, string>, string> Cases => new()
    {
        {
            "created on an active object: awake and enable at once; start before the first update; fixed steps when the accumulator fills",
            w =>
            {
                new GameObject("A").AddComponent<Recorder>();
                string created = Take();
                w.Frames(1); // 1/60 s < 0.02 s: no fixed step yet
                string first = Take();
                w.Frames(1); // accumulator 0.033: one fixed step
                return $"{created} | {first} | {Take()}";
            },
            "A.Awake A.OnEnable | A.Start A.Update A.LateUpdate | A.FixedUpdate A.Update A.LateUpdate"
        },
        {
            "under an inactive parent: nothing until activation, then awake and enable",
            w =>
            {
                var p = new GameObject("P");
                p.SetActive(false);
                var c = new GameObject("C");
                c.Transform.SetParent(p.Transform);
                c.AddComponent<Recorder>();
                string before = Take();
                w.Frames(1);
                string idle = Take();
                p.SetActive(true);
                return $"[{before}] [{idle}] {Take()}";
            },
            "[] [] C.Awake C.OnEnable"
        },
        {
            "deactivate and reactivate: disable, then enable again without a second awake or start",
            w =>
            {
                var r = new GameObject("A").AddComponent<Recorder>();
                w.Frames(1);
                Take();
                r.GameObject.SetActive(false);
                w.Frames(1);
                r.GameObject.SetActive(true);
                w.Frames(1);
                return Take();
            },
            "A.OnDisable A.OnEnable A.Update A.LateUpdate"
        },
        {
            "destroyed during update: the frame finishes, then disable and destroy at its end",
            w =>
            {
                var a = new GameObject("A").AddComponent<Recorder>();
                new GameObject("B").AddComponent<Recorder>();
                w.Frames(1);
                Take();
                a.OnUpdate = self => Component.Destroy(self.GameObject);
                w.Frames(1);
                string s = Take();
                return $"{s} | destroyed={a.GameObject.IsNull()}";
            },
            "A.Update B.Update A.LateUpdate B.LateUpdate A.OnDisable A.OnDestroy | destroyed=True"
        },
        {
            "disabled behaviour: awake only; enabling runs enable, then start in the next frame",
            w =>
            {
                var go = new GameObject("A");
                go.SetActive(false);
                var r = go.AddComponent<Recorder>();
                r.Enabled = false;
                go.SetActive(true);
                w.Frames(1);
                string s = Take();
                r.Enabled = true;
                string e = Take();
                w.Frames(1);
                return $"{s} | {e} | {Take()}";
            },
            "A.Awake | A.OnEnable | A.Start A.Update A.LateUpdate"
        },
        {
            "destroy immediately: disable and destroy hooks now, children too",
            w =>
            {
                var p = new GameObject("P");
                p.AddComponent<Recorder>();
                var c = new GameObject("C");
                c.Transform.SetParent(p.Transform);
                c.AddComponent<Recorder>();
                Take();
                Component.DestroyImmediate(p);
                return $"{Take()} | roots={w.Engine.Scene.RootObjects.Count}";
            },
            "P.OnDisable C.OnDisable P.OnDestroy C.OnDestroy | roots=0"
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void HooksRunInTheFrameOrder(string scenario, Func<TestWorld, string> run, string expected)
    {
        Recorder.Calls.Clear();
        using var w = new TestWorld();
        // Only the first case looks at fixed steps; the others keep them out of the way.
        if (!scenario.StartsWith("created")) w.Engine.Time.FixedDeltaTime = 100f;
        string actual = run(w);
        Assert.Equal(expected, actual);
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class Counter : Behaviour
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    [Fact]
    public void AnExceptionInAHookIsLoggedWithTheObjectAndTheLoopGoesOn()
    {
        using var w = new TestWorld();
        var parent = new GameObject("Level");
        var bad = new GameObject("Enemy");
        bad.Transform.SetParent(parent.Transform);
        bad.AddComponent<Thrower>();
        var ok = new GameObject("Other").AddComponent<Counter>();
        w.Frames(3);
        Assert.Equal(3, ok.Updates);
        Assert.Equal(3, w.Errors.Count);
        Assert.Contains("Update of Thrower on 'Level/Enemy'", w.Errors[0]);
        Assert.Contains("boom", w.Errors[0]);
    }

    [Fact]
    public void BehavioursAddedDuringUpdateStartInTheNextFrame()
    {
        using var w = new TestWorld();
        Counter? added = null;
        var spawner = new GameObject("Spawner").AddComponent<Recorder>();
        spawner.OnUpdate = s => { added ??= new GameObject("New").AddComponent<Counter>(); };
        w.Frames(1);
        Assert.NotNull(added);
        Assert.Equal(0, added!.Updates);
        w.Frames(1);
        Assert.Equal(1, added.Updates);
    }

    [Fact]
    public void FindByTypeAndComponentLookupHonourInactiveObjects()
    {
        using var w = new TestWorld();
        var root = new GameObject("Root");
        var hidden = new GameObject("Hidden");
        hidden.Transform.SetParent(root.Transform);
        hidden.AddComponent<Counter>();
        hidden.SetActive(false);
        var deep = new GameObject("Deep");
        deep.Transform.SetParent(hidden.Transform);
        deep.AddComponent<Recorder>();

        Assert.Null(root.GetComponentInChildren<Counter>());
        Assert.NotNull(root.GetComponentInChildren<Counter>(includeInactive: true));
        Assert.Empty(Component.FindObjectsOfType<Recorder>());
        Assert.Single(Component.FindObjectsOfType<Recorder>(includeInactive: true));
        Assert.Same(root.Transform, deep.GetComponentInParent<Transform>(includeInactive: true)!.Root);
        Assert.Null(deep.GetComponentInParent<Counter>());
        Assert.NotNull(deep.GetComponentInParent<Counter>(includeInactive: true));
    }
}
