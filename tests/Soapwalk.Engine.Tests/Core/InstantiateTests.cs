using System.Numerics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.Tests.Core;

[Collection("Engine")]
public class InstantiateTests
{
    [Serializable]
    public class Stats
    {
        public int Hp = 3;
        public List<float> Marks = new();
    }

    public sealed class Holder : Behaviour
    {
        public static int Awakes;
        public Transform? Tip;
        public Holder? Peer;
        public GameObject? Outside;
        public List<Transform> Parts = new();
        public Stats Stats = new();
        public float Speed = 1f;
        [Serialized] private int _secret;
        public int Unserialized => _transient;
        [NonSerialized] public int _transient;
        public int Secret { get => _secret; set => _secret = value; }
        protected override void Awake()
        {
            Awakes++;
            Assert.NotNull(Tip); // fields are set before the creation hook runs
        }
    }

    [Fact]
    public void CopyRedirectsInnerReferencesAndDeepCopiesRecords()
    {
        using var w = new TestWorld();
        var outside = new GameObject("World");
        var root = new GameObject("Root");
        var tip = new GameObject("Tip");
        tip.Transform.SetParent(root.Transform, false);
        tip.Transform.LocalPosition = new Vector3(0, 1, 0);
        var h = root.AddComponent<Holder>();
        h.Tip = tip.Transform;
        h.Peer = h;
        h.Outside = outside;
        h.Parts.Add(tip.Transform);
        h.Stats.Hp = 7;
        h.Stats.Marks.Add(2.5f);
        h.Speed = 4f;
        h.Secret = 9;
        h._transient = 5;
        Holder.Awakes = 0;

        var copy = Component.Instantiate(h);
        Assert.Equal(1, Holder.Awakes);
        Assert.NotSame(h, copy);
        Assert.Equal("Tip", copy.Tip!.Name);
        Assert.NotSame(tip.Transform, copy.Tip);
        Assert.Same(copy.Transform, copy.Tip.Parent);
        Assert.Same(copy, copy.Peer);
        Assert.Same(outside, copy.Outside);
        Assert.Same(copy.Tip, copy.Parts[0]);
        Assert.NotSame(h.Stats, copy.Stats);
        Assert.Equal(7, copy.Stats.Hp);
        copy.Stats.Marks.Add(1f);
        Assert.Single(h.Stats.Marks);
        Assert.Equal(4f, copy.Speed);
        Assert.Equal(9, copy.Secret);
        Assert.Equal(0, copy.Unserialized);
    }

    public sealed class Collections : Behaviour
    {
        public float[] Weights = [];
        public Vector3[] Points = [];
        public Transform[] Bones = [];
        public List<Color> Tints = new();
        public List<Stats> Records = new();
        public Stats[] RecordArray = [];
    }

    [Fact]
    public void CopiedArraysAndListsAreTheCopysOwnWithInnerReferencesRedirected()
    {
        using var w = new TestWorld();
        var root = new GameObject("Root");
        var bone = new GameObject("Bone");
        bone.Transform.SetParent(root.Transform, false);
        var c = root.AddComponent<Collections>();
        c.Weights = [0.5f, 2f];
        c.Points = [new Vector3(1, 2, 3)];
        c.Bones = [bone.Transform, root.Transform];
        c.Tints.Add(new Color(1, 0, 0, 1));
        c.Records.Add(new Stats { Hp = 4 });
        c.RecordArray = [new Stats { Hp = 6 }];

        var copy = Component.Instantiate(c);
        Assert.Equal([0.5f, 2f], copy.Weights);
        Assert.NotSame(c.Weights, copy.Weights);
        Assert.Equal(c.Points, copy.Points);
        Assert.NotSame(c.Points, copy.Points);
        Assert.Equal(["Bone", "Root"], copy.Bones.Select(b => b.Name));
        Assert.Same(copy.Transform, copy.Bones[1]);
        Assert.NotSame(bone.Transform, copy.Bones[0]);
        Assert.Equal(c.Tints, copy.Tints);
        Assert.NotSame(c.Tints, copy.Tints);
        Assert.NotSame(c.Records[0], copy.Records[0]);
        Assert.Equal(4, copy.Records[0].Hp);
        Assert.NotSame(c.RecordArray[0], copy.RecordArray[0]);
        Assert.Equal(6, copy.RecordArray[0].Hp);
    }

    public sealed class Spawner : Behaviour
    {
        public GameObject? Template;
        public Transform? Own;
        public GameObject? Spawned;
        protected override void Awake()
        {
            if (Template is not null) Spawned = Instantiate(Template);
        }
    }

    [Fact]
    public void AnInstantiationFromACreationHookLeavesTheOuterCopyWhole()
    {
        using var w = new TestWorld();
        var inner = new GameObject("Inner");
        inner.AddComponent<Holder>().Tip = inner.Transform;
        var outer = new GameObject("Outer");
        var child = new GameObject("Child");
        child.Transform.SetParent(outer.Transform, false);
        var s = outer.AddComponent<Spawner>(); // its own hook ran before it had a template
        s.Template = inner;
        s.Own = child.Transform;

        var copy = Component.Instantiate(s); // the copy's hook instantiates while the outer copy finishes
        Assert.NotNull(copy.Spawned);
        Assert.Same(copy.Spawned!.Transform, copy.Spawned.GetComponent<Holder>()!.Tip);
        Assert.Same(copy.Transform, copy.Own!.Parent);
        var again = Component.Instantiate(s);
        Assert.Same(again.Transform, again.Own!.Parent);
        Assert.NotSame(copy.Spawned, again.Spawned);
    }

    [Fact]
    public void ParentAndPoseOptions()
    {
        using var w = new TestWorld();
        var parent = new GameObject("Parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        var original = new GameObject("O");
        original.Transform.Position = new Vector3(1, 2, 3);

        var local = Component.Instantiate(original, parent);
        var world = Component.Instantiate(original, parent, worldPositionStays: true);
        var placed = Component.Instantiate(original, new Vector3(0, 5, 0), Quaternion.Identity, parent);
        Assert.Equal(new Vector3(11, 2, 3), local.Transform.Position);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), world.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(0, 5, 0), placed.Transform.Position) < 1e-4f);
        Assert.Equal(3, parent.ChildCount);
    }

    [Fact]
    public void InactiveCopiesWaitForActivationAndDestroyedObjectsCountAsNone()
    {
        using var w = new TestWorld();
        var original = new GameObject("O");
        var tip = new GameObject("Tip");
        tip.Transform.SetParent(original.Transform);
        original.AddComponent<Holder>().Tip = tip.Transform;
        original.SetActive(false);
        Holder.Awakes = 0;
        var copy = Component.Instantiate(original);
        Assert.Equal(0, Holder.Awakes);
        copy.SetActive(true);
        Assert.Equal(1, Holder.Awakes);

        Component.Destroy(copy);
        Assert.False(copy.IsNull());
        w.Frames(1);
        Assert.True(copy.IsNull());
        Assert.True(copy.GetComponent<Holder>().IsNull());
        Assert.Throws<ArgumentException>(() => Component.Instantiate(copy));
    }

    [Fact]
    public void DelayedDestroyWaitsForGameTime()
    {
        using var w = new TestWorld();
        var go = new GameObject("Temp");
        Component.Destroy(go, 0.5f);
        w.Frames(29);
        Assert.False(go.IsNull());
        w.Frames(2);
        Assert.True(go.IsNull());
    }
}
