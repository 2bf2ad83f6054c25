using System.Numerics;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Hosting;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Play.Anim;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Gameplay;
using Soapwalk.Play.Roles;
using Soapwalk.Play.Services;
using Soapwalk.Play.Tests.Battle;

namespace Soapwalk.Play.Tests.Gameplay;

/// <summary>
/// A headless engine on the real content with a small level of <see cref="BattleFixture"/>: a ground,
/// the real player template at the origin facing +Z, and the real bubble and enemy templates a test
/// places ahead of it; frames are 1/60 s. <see cref="ForBubbles"/> readies the level for the bubble
/// tests, <see cref="ForEnemies"/> leaves it to be filled and initialised by the enemy tests.
/// </summary>
internal sealed class LevelWorld : IDisposable
{
    public const string Small = "Scene/Battle/Widget/Enemy/Small";
    public const string Medium = "Scene/Battle/Widget/Enemy/Medium";
    public const string Large = "Scene/Battle/Widget/Enemy/Large";
    public const string Heavy = "Scene/Battle/Widget/Enemy/Heavy";
    public const string BubbleBlower = "Scene/Battle/Widget/Enemy/BubbleBlower";
    public const string PlayerTemplate = "Scene/Battle/Widget/Player";
    /// <summary>Radius of the player's body in its template.</summary>
    public const float PlayerRadius = 0.3f;

    private LevelWorld(int seed, bool playerHeld, Action<BattleFixture>? populate)
    {
        World = new TestWorld(TestWorld.RealContent, seed, components: GameAssembly.Assembly);
        Battle = new BattleFixture(populate, playerTemplate: PlayerTemplate, ground: true, playerHeld: playerHeld);
    }

    /// <summary>
    /// The level initialised (started when <paramref name="start"/>) after two frames, with the fixed
    /// step the battle HUD sets as a level starts: the bubbles' motion runs only with it.
    /// </summary>
    public static LevelWorld ForBubbles(bool start = false, Action<BattleFixture>? populate = null)
    {
        var w = new LevelWorld(12345, false, populate);
        w.Engine.Time.FixedDeltaTime = ZTranslateAnim.UseFixedDeltaTime;
        w.Init();
        w.Frames(2);
        if (start) w.Controller.GameStart();
        return w;
    }

    /// <summary>The level not yet initialised (<see cref="Init"/>), at the engine's own fixed step.</summary>
    /// <param name="playerHeld">The player's body is kinematic, so it stays where a test puts it.</param>
    public static LevelWorld ForEnemies(bool playerHeld = true, int seed = 0) => new(seed, playerHeld, null);

    public TestWorld World { get; }
    public BattleFixture Battle { get; }
    public GameEngine Engine => World.Engine;
    public HeadlessHost Host => World.Host;
    public MBattleController Controller => Battle.Controller;
    public Transform Logic => Battle.Logic;
    public PlayerEntity Player => Battle.Player;
    public MBattleDataConfig Config => Battle.Config;
    public List<BattleEvent> Events => Battle.Events;
    public IEnumerable<BattleEvent> Fails => Events.Where(e => e.Kind == BattleEventKind.Fail);
    public List<string> Errors => World.Errors;

    public void Init() => Battle.Init();

    public void Frames(int n) => World.Frames(n);

    public void Frame() => World.Frame();

    /// <inheritdoc cref="TestWorld.FramesUntil"/>
    public int FramesUntil(Func<bool> cond, int max = 600) => World.FramesUntil(cond, max);

    public int Count(BattleEventKind kind) => Battle.Count(kind);

    /// <summary>Holds the touch for <paramref name="frames"/> frames, the way the HUD does.</summary>
    public void Hold(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Controller.OptPlayerMove(Vector2.Zero);
            Frame();
        }
    }

    /// <summary>An instance of <paramref name="template"/> in the level at (0, 0, <paramref name="z"/>), facing the player.</summary>
    public T Spawn<T>(string template, float z, string? name = null) where T : Component
    {
        var go = World.Spawn(template, Logic);
        go.Transform.Position = new Vector3(0f, 0f, z);
        if (name is not null) go.Name = name;
        var c = go.GetComponent<T>();
        Assert.True(c is not null, $"{template} has no {typeof(T).Name} on its root");
        return c!;
    }

    /// <summary>A bubble of the real template at <paramref name="pos"/> under the level's logic node, optionally released along +z.</summary>
    public BubbleEntity Bubble(float size, Vector3 pos, bool released, RoleEntity? blower = null, string name = "bubble")
    {
        var template = Resources.Load<BubbleEntity>(GameResourceManager.bubblePath)!;
        var b = EngineObject.Instantiate(template, pos, Quaternion.Identity, Logic);
        b.GameObject.Name = name;
        b.role = blower ?? Player;
        b.SetSize(size);
        if (released) b.MoveForward(Vector3.UnitZ);
        return b;
    }

    /// <summary>An enemy a bubble can catch, on layer "Enemy", with a small capsule.</summary>
    public CatchableEnemy Enemy(float weight, Vector3 pos, string name = "enemy")
    {
        var go = new GameObject(name) { Layer = LayerMask.NameToLayer("Enemy") };
        go.Transform.SetParent(Logic, false);
        go.Transform.Position = pos;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.2f;
        capsule.Height = 0.6f;
        var e = go.AddComponent<CatchableEnemy>();
        ((IBubbleCatchWidget)e).weight = weight;
        return e;
    }

    public void Dispose()
    {
        Controller.events.Raised -= Events.Add;
        World.Dispose();
    }
}
