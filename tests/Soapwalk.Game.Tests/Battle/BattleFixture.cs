using System.Numerics;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Gameplay;

namespace Soapwalk.Play.Tests.Battle;

/// <summary>
/// A small level built in code through the game's <see cref="LevelBuilder"/>: a scene root with its
/// logic node, a player, optionally a ground, and whatever a test adds; it records the battle's happenings.
/// </summary>
public sealed class BattleFixture
{
    public MBattleController Controller { get; }
    public MBattle3DScene Scene { get; }
    public Transform Logic { get; }
    public PlayerEntity Player { get; }
    public MBattleDataConfig Config { get; }

    /// <summary>A level made in code has no map data file and needs no audio controller.</summary>
    public LevelBuilder Builder { get; } = new() { giveAudio = false, loadMapData = false };
    public BattleResult? Result { get; private set; }
    public int Finishes { get; private set; }
    public List<BattleEvent> Events { get; } = new();

    /// <param name="playerTemplate">When set, the player is an instance of this template instead of a bare component.</param>
    /// <param name="ground">A ground box on layer "Ground" (20 × 200 wide, its top at y 0, from z −50 to 150), made after the player.</param>
    /// <param name="playerHeld">The player's body (of its template) is kinematic, so it stays where a test puts it.</param>
    public BattleFixture(Action<BattleFixture>? populate = null, int limitTime = 60, bool withPlayer = true, string? playerTemplate = null,
        bool ground = false, bool playerHeld = false)
    {
        var cfgGo = new GameObject("Config");
        Config = cfgGo.AddComponent<MBattleDataConfig>();
        Config.maxLevel = 3;
        Config.loopMaxLevel = 3;
        Config.levels = [new LevelArche { level = 1, limitTime = limitTime }, new LevelArche { level = 2, limitTime = 45 }];

        Controller = Builder.NewController<MBattleController>();
        var sceneGo = new GameObject("Map01");
        sceneGo.Transform.SetParent(Controller.Transform, false);
        var logicGo = new GameObject(Battle3DScene.LogicNodeName);
        logicGo.Transform.SetParent(sceneGo.Transform, false);
        Logic = logicGo.Transform;
        Scene = sceneGo.AddComponent<MBattle3DScene>();
        if (playerTemplate is null) Player = Add<PlayerEntity>("Player", Vector3.Zero);
        else
        {
            var template = Resources.Load<GameObject>(playerTemplate) ?? throw new InvalidOperationException(playerTemplate + " is missing");
            Player = EngineObject.Instantiate(template, Logic, false).GetComponent<PlayerEntity>()!;
            if (playerHeld) Player.GetComponent<Rigidbody>()!.IsKinematic = true;
        }
        if (!withPlayer) Component.DestroyImmediate(Player.GameObject);
        if (ground) AddGround();
        Controller.events.Raised += Events.Add;
        populate?.Invoke(this);
        Controller.onBattleFinish = r => { Result = r; Finishes++; };
    }

    private void AddGround()
    {
        var go = new GameObject("Ground") { Layer = MBattleController.layerGround };
        go.Transform.SetParent(Scene.Transform, false);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(20f, 1f, 200f);
        box.Center = new Vector3(0f, -0.5f, 50f);
    }

    public int Count(BattleEventKind kind) => Events.Count(e => e.Kind == kind);

    public T Add<T>(string name, Vector3 position) where T : Component
    {
        var go = new GameObject(name);
        go.Transform.SetParent(Logic, false);
        go.Transform.Position = position;
        return go.AddComponent<T>();
    }

    public void Init(int level = 1)
        => Builder.Init(Controller, Scene, new GameBattleData { level = level, mapId = 1, players = [new BattlePlayerData { playerId = 7 }], addBlowSpeed = 1.025f },
            7, Config);
}
