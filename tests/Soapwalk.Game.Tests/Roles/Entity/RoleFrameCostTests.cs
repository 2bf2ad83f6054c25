using System.Diagnostics;
using System.Numerics;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Roles;
using Soapwalk.Play.Tests.Battle;
using Xunit.Abstractions;

namespace Soapwalk.Play.Tests.Roles.Entity;

/// <summary>
/// A crowd of animated roles walking with buffs on them, measured in steady state: a whole frame
/// (behaviours, physics, animators) stays under its budget and allocates nothing.
/// </summary>
/// <remarks>
/// Steady state needs a long warm-up. Right after the scene starts, the hot code (the physics
/// library's narrow phase and solver loops above all) still runs as the runtime's first, unoptimised
/// JIT tier; the runtime promotes it to optimised code only after a while of running (about 1.5 to 3
/// seconds of frames here). Frames measured during that time cost 4 to 5 times what they cost in a
/// running game (about 370 µs against about 80), so the warm-up runs frames for a fixed span of wall
/// time, and the figure is the median of several runs. The roles walk back and forth meanwhile so
/// that they stay on the ground.
/// </remarks>
[Collection("Engine")]
public sealed class RoleFrameCostTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>The budget for a whole frame of the crowd, optimised build, steady state (µs).</summary>
    private const double BudgetMicroseconds = 300;

    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(4);
    private const int LegFrames = 600;
    private const int Runs = 7;
    private const int FramesPerRun = 120;

    private readonly TestWorld _w = new();

    public void Dispose() => _w.Dispose();

    private const string Controller = """
    { "parameters": [ { "name": "State", "type": "int", "default": 1 }, { "name": "Hurt", "type": "trigger" } ],
      "defaultState": "Idle",
      "states": [
        { "name": "Idle", "clip": { "length": 1, "loop": true, "tracks": [ { "path": "Body", "position": [[0, 0, 0, 0], [1, 0, 0.1, 0]] } ] },
          "transitions": [ { "to": "Run", "conditions": [ { "param": "State", "op": "equals", "value": 2 } ] } ] },
        { "name": "Run", "clip": { "length": 0.5, "loop": true, "tracks": [ { "path": "Body", "rotation": [[0, 0, 0, 0], [0.25, 20, 0, 0], [0.5, 0, 0, 0]] } ] } },
        { "name": "Hurt", "clip": { "length": 1, "tracks": [] } }
      ] }
    """;

    [Fact]
    public void Thirty_walking_animated_roles_allocate_nothing_per_frame()
    {
        GameAssembly.Register();
        _w.WriteContent("Roles/Anim/Crowd.json", Controller);
        _w.WriteContent("Roles/9.json", """
        { "name": "Model", "components": [ { "type": "ZRoleCtrl" }, { "type": "Animator", "fields": { "Controller": "Roles/Anim/Crowd" } } ],
          "children": [ { "name": "Body" } ] }
        """);
        var model = Resources.Load<GameObject>("Roles/9")!;
        var roles = new List<TestRole>();
        var f = new BattleFixture(b =>
        {
            var ground = b.Add<BoxCollider>("Ground", new Vector3(0, -0.5f, 0));
            ground.Size = new Vector3(200, 1, 200);
            for (int i = 0; i < 30; i++)
            {
                var go = new GameObject("Role" + i);
                go.Transform.SetParent(b.Logic, false);
                go.Transform.Position = new Vector3(i % 6 * 3f, 0.05f, i / 6 * 3f);
                EngineObject.Instantiate(model, go.Transform, false);
                roles.Add(go.AddComponent<TestRole>());
            }
        });
        f.Init();
        f.Controller.GameStart();
        foreach (var r in roles)
        {
            r.Init(0, 0, 0.3f, 1.6f, 1f, true);
            r.UseBuffHandlers((typeof(BattleBuffLifeTime), new RecordingBuffHandler(r)));
            var fsm = r.NewMachine(f.Controller);
            var idle = new ActionStateIdle(fsm);
            var run = new ActionStateRun(fsm);
            var byHit = new ActionStateByHit(fsm);
            fsm.anyState.AddTransition(new Any2ByHitTransition(byHit));
            fsm.anyState.AddTransition(new SignTransition(ActionStateType.run, run));
            byHit.AddTransition(new ProgressActionTransition(byHit, run));
            fsm.SetDefaultState(idle);
            r.AddBuff(new BattleBuffLifeTime(f.Controller, r, 3600f)); // outlives the test: no expiry inside the measured frames
            r.CtrlMove = new Vector3(0, 0, 1);
            r.InputActionSign(ActionStateType.run);
        }
        _w.Frames(30);
        Assert.All(roles, r => Assert.Equal(ActionStateType.run, r.curActionStateId));

        // Warm-up: legs there and back (an even number, so the crowd ends where it started).
        var warm = Stopwatch.StartNew();
        int legs = 0;
        while (warm.Elapsed < WarmUp || legs % 2 == 1)
        {
            legs++;
            Walk(roles, legs % 2 == 1 ? 1f : -1f);
            _w.Frames(LegFrames);
        }
        Walk(roles, 1f);
        _w.Frames(FramesPerRun); // turned round and up to speed
        Assert.All(roles, r => Assert.True(r.Transform.Position.Y > -0.1f, $"{r.Name} left the ground during the warm-up"));

        var perFrame = new double[Runs];
        long allocated = 0;
        for (int run = 0; run < Runs; run++)
        {
            int r = run;
            allocated += SteadyAllocation.Measure(() =>
            {
                long t0 = Stopwatch.GetTimestamp();
                _w.Frames(FramesPerRun);
                perFrame[r] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds / FramesPerRun;
            });
        }
        var sorted = perFrame.Order().ToArray();
        double median = sorted[Runs / 2];
        output.WriteLine($"30 roles: {median:F0} µs per whole frame (median of {Runs} runs of {FramesPerRun} frames; physics and animators included), "
                         + $"runs {string.Join(" ", perFrame.Select(x => x.ToString("F0")))} µs; warm-up {legs * LegFrames} frames in {warm.Elapsed.TotalSeconds:F1} s; "
                         + $"{allocated} bytes allocated");

        Assert.Equal(0, allocated);
        Assert.All(roles, r => Assert.True(r.realMoveVec.Z > 0.1f));
        Assert.All(roles, r => Assert.True(r.Transform.Position.Y > -0.1f, $"{r.Name} left the ground"));
#if !DEBUG
        Assert.True(median < BudgetMicroseconds, $"a frame of 30 roles costs {median:F0} µs, over the budget of {BudgetMicroseconds} µs");
#endif
    }

    private static void Walk(List<TestRole> roles, float z)
    {
        foreach (var r in roles) r.CtrlMove = new Vector3(0, 0, z);
    }
}
