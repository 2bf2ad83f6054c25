using System.Numerics;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Hosting;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Play.Gameplay;
using Soapwalk.Play.Roles;
using Soapwalk.Play.Tests.Battle;

namespace Soapwalk.Play.Tests.Gameplay;

/// <summary>
/// A fresh headless engine (1/60 s a frame) on the real content, so layers, templates and physics are
/// the game's, with a small level of <see cref="BattleFixture"/> and helpers for bodies and bubbles.
/// </summary>
internal sealed class ObstacleWorld : IDisposable
{
    private readonly TestWorld _world = new(TestWorld.RealContent, components: GameAssembly.Assembly);
    private readonly List<BattleEvent> _events = new();
    private readonly List<BattleEvents> _watched = new();

    public GameEngine Engine => _world.Engine;
    public HeadlessHost Host => _world.Host;

    /// <summary>Collects the happenings of <paramref name="f"/>'s battle into <see cref="Events"/>.</summary>
    public BattleFixture Watch(BattleFixture f)
    {
        f.Controller.events.Raised += _events.Add;
        _watched.Add(f.Controller.events);
        return f;
    }

    public List<string> Errors => _world.Errors;

    /// <summary>Battle happenings of the watched battles (every <see cref="Level"/>) since the world was made.</summary>
    public IReadOnlyList<BattleEvent> Events => _events;

    public void Frames(int n) => _world.Frames(n);

    /// <summary>A level of the battle fixture, initialised; the player has a kinematic body on layer "Player".</summary>
    public BattleFixture Level(Action<BattleFixture>? populate = null)
    {
        var f = Watch(new BattleFixture(populate));
        f.Init();
        GiveBody(f.Player.GameObject, "Player");
        return f;
    }

    /// <summary>A capsule and a kinematic body (no falling without ground) on <paramref name="layer"/>.</summary>
    public static void GiveBody(GameObject go, string layer)
    {
        go.Layer = LayerMask.NameToLayer(layer);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.2f;
        capsule.Center = new Vector3(0, 0.6f, 0);
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
    }

    /// <summary>An instance of the template at <paramref name="path"/> under the level's logic node.</summary>
    public static GameObject Place(BattleFixture f, string path, Vector3 position)
    {
        var template = Resources.Load<GameObject>(path);
        Assert.True(template is not null, $"template {path} is missing: " + string.Join("; ", GameEngine.Current.Logger.Messages(LogLevel.Error)));
        var go = EngineObject.Instantiate(template!, f.Logic);
        go.Transform.Position = position;
        return go;
    }

    /// <summary>
    /// A bubble as the player blows one: a root with a body and the entity, and a trigger shell on layer
    /// "Bubble" scaled by the size. <paramref name="released"/> makes the body dynamic (without gravity
    /// and without a launch push), which is what "moving" reads.
    /// </summary>
    public static T Bubble<T>(Transform? parent, Vector3 position, float size, bool released = true, RoleEntity? role = null)
        where T : BubbleEntity
    {
        var go = new GameObject("Bubble");
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.Position = position;
        var shell = new GameObject("Shell");
        shell.Layer = LayerMask.NameToLayer("Bubble");
        shell.Transform.SetParent(go.Transform, false);
        var sphere = shell.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        shell.AddComponent<ColliderTrigger>();
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var bubble = go.AddComponent<T>();
        bubble.role = role;
        bubble.SetSize(size);
        var rb = go.GetComponent<Rigidbody>()!;
        rb.IsKinematic = !released;
        return bubble;
    }

    /// <summary>A bubble-blowing enemy to stand as the blower of an enemy's bubble (never activated).</summary>
    public static EnemyBubbleEntity EnemyBlower()
    {
        var go = new GameObject("Blower");
        go.SetActive(false);
        return go.AddComponent<EnemyBubbleEntity>();
    }

    public void Dispose()
    {
        foreach (var channel in _watched) channel.Raised -= _events.Add;
        _world.Dispose();
    }
}
