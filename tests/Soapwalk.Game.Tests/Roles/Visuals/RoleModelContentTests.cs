using System.Numerics;
using Soapwalk.Engine.Animation;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Particles;
using Soapwalk.Engine.Rendering;
using Soapwalk.Play.Roles.Visuals;
using Soapwalk.Play.Services;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Roles.Visuals;

/// <summary>The authored role models, their animator controllers, the skin provider data and the role effects, as shipped.</summary>
[Collection("Engine")]
public sealed class RoleModelContentTests : IDisposable
{
    public static readonly TheoryData<int> Models = new() { 1, 2, 3, 4, 101, 102, 103, 104 };
    private static readonly int[] Players = [1, 2, 3, 4];

    private readonly TestWorld _w = new(TestWorld.RealContent, components: GameAssembly.Assembly);

    public void Dispose() => _w.Dispose();

    /// <summary>A live instance of the role model "Roles/{id}".</summary>
    private static ZRoleCtrl Spawn(int id)
    {
        var template = Resources.Load<GameObject>("Roles/" + id);
        Assert.True(template is not null, $"role model Roles/{id} is missing");
        var ctrl = EngineObject.Instantiate(template!).GetComponent<ZRoleCtrl>();
        Assert.True(ctrl is not null, $"Roles/{id} has no ZRoleCtrl on its root");
        return ctrl!;
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void Model_loads_clean_with_its_parts_and_an_animator_that_answers_every_parameter_and_named_state(int id)
    {
        var ctrl = Spawn(id);
        _w.Frames(30);

        Assert.Equal(id, ctrl.roleId);
        Assert.NotNull(ctrl.zRoleAnim);
        Assert.IsType<ZRoleSkin>(ctrl.roleAppearence);
        Assert.Same(ctrl.Transform.GetChild(0).GameObject, ctrl.Model);
        var animator = ctrl.zRoleAnim!.animator;
        Assert.NotNull(animator);
        Assert.Same(ctrl.Model, animator!.GameObject);

        foreach (var (name, kind) in new[]
                 {
                     ("State", AnimatorParameterKind.Int), ("Blow", AnimatorParameterKind.Bool),
                     ("LightAttack", AnimatorParameterKind.Trigger), ("Hurt", AnimatorParameterKind.Trigger),
                     ("Jump", AnimatorParameterKind.Trigger), ("Leisure", AnimatorParameterKind.Trigger),
                     ("Attack", AnimatorParameterKind.Trigger),
                 })
            Assert.True(animator.IsParameterOfType(name, kind), $"Roles/{id}: no {kind} parameter '{name}'");
        foreach (var type in Enum.GetValues<ActionType>())
        {
            if (type != ActionType.None) Assert.True(animator.HasState(type.ToString(), 0), $"Roles/{id}: no state '{type}'");
        }
        Assert.True(animator.HasState("Caught", 0));
        Assert.True(animator.HasState("Blow", 1));

        if (Array.IndexOf(Players, id) >= 0 || id == 104)
        {
            Assert.NotNull(ctrl.bubblePole);
            Assert.NotNull(ctrl.poleBlowPos);
            // The pole moves towards the blowing pose in its parent's space, so both share a parent.
            Assert.Same(ctrl.bubblePole!.Parent, ctrl.poleBlowPos!.Parent);
            Assert.True(ctrl.bubblePole.IsChildOf(ctrl.Model!.Transform));
        }
        Assert.Empty(_w.Errors);
        Assert.Empty(_w.Warnings);
    }

    public static readonly TheoryData<string, int, string> StateValues = new()
    {
        { "State", 1, "Idle" }, { "State", 2, "Run" }, { "State", 5, "Die" }, { "State", 14, "Die" },
        { "State", 6, "Win" }, { "State", 16, "Win" }, { "State", 7, "Caught" }, { "State", 18, "Defense" },
        { "State", 19, "HitBySkill01" }, { "State", 26, "Angry" }, { "State", 27, "Sad" }, { "State", 28, "Wound" },
        { "Hurt", 1, "Hurt" }, { "LightAttack", 1, "LightAttack" }, { "Jump", 1, "Jump" },
        { "Leisure", 1, "Leisure" }, { "Attack", 1, "Attack" },
    };

    [Theory]
    [MemberData(nameof(StateValues))]
    public void Every_model_enters_the_state_its_parameter_asks_for(string parameter, int value, string state)
    {
        var anims = new List<Animator>();
        foreach (int id in (int[])[1, 2, 3, 4, 101, 102, 103, 104])
        {
            var ctrl = Spawn(id);
            ctrl.Transform.Position = new Vector3(id, 0, 0);
            anims.Add(ctrl.zRoleAnim!.animator!);
        }
        _w.Frames(2);
        foreach (var a in anims)
        {
            if (parameter == "State") a.SetInteger("State", value);
            else a.SetTrigger(parameter);
        }
        // Past the cross-fade, but inside the shortest one-shot.
        _w.Frames(14);
        foreach (var a in anims)
        {
            Assert.Equal(state, a.GetCurrentStateInfo(0).Name);
            Assert.False(a.IsInTransition(0));
        }
    }

    [Fact]
    public void One_shots_hand_back_to_the_walk_or_the_idle_the_State_asks_for()
    {
        var walker = Spawn(102).zRoleAnim!;
        var stander = Spawn(1).zRoleAnim!;
        _w.Frames(2);
        walker.Move(1f);
        walker.SetAnimatorTrigger("Attack");
        stander.PlayAnim(ActionType.Hurt);
        _w.Frames(10);
        Assert.Equal("Attack", walker.animator!.CurrentStateName);
        Assert.Equal("Hurt", stander.animator!.CurrentStateName);
        _w.Frames(60);
        Assert.Equal("Run", walker.animator.CurrentStateName);
        Assert.Equal("Idle", stander.animator.CurrentStateName);
    }

    [Fact]
    public void Blowing_raises_the_upper_body_layer_only_while_standing_or_walking()
    {
        var anim = Spawn(104).zRoleAnim!;
        _w.Frames(2);
        anim.SetAnimatorBool("Blow", true);
        _w.Frames(15);
        Assert.Equal("Blow", anim.animator!.GetCurrentStateInfo(1).Name);
        Assert.Equal("Idle", anim.animator.GetCurrentStateInfo(0).Name);

        // Caught in a bubble while the blow is still held: the arms go back to paddling.
        anim.SetAnimatorInteger("State", 7);
        _w.Frames(15);
        Assert.Equal("NoBlow", anim.animator.GetCurrentStateInfo(1).Name);
        Assert.Equal("Caught", anim.animator.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void Hurt_at_a_progress_scrubs_the_hurt_pose()
    {
        var anim = Spawn(3).zRoleAnim!;
        _w.Frames(2);
        anim.PlayAnim(ActionType.Hurt, 0.5f);
        var info = anim.animator!.GetCurrentStateInfo(0);
        Assert.Equal("Hurt", info.Name);
        Assert.Equal(0.5f, info.NormalizedTime, 3);
        Assert.Equal(ActionType.Hurt, anim._mActionType);
    }

    [Fact]
    public void Every_skin_provider_entry_builds_its_skin()
    {
        var data = ZRoleSkin.ReadSkinProvidersData();
        Assert.NotEmpty(data.dataList);
        foreach (var entry in data.dataList)
        {
            var host = new GameObject("Host").AddComponent<ZRoleSkin>();
            var animator = host.Init(entry.roleId, entry.skinIndex);
            Assert.True(animator is not null, entry.ToString());
            Assert.NotNull(animator!.Controller);
            EngineObject.Destroy(host.GameObject);
        }
        _w.Frames(1);
        // Init reports each applied skin at error level, as the appearance component always has.
        Assert.All(_w.Errors, e => Assert.StartsWith("Init _skinIndex:", e));
    }

    [Fact]
    public void A_material_skin_colours_only_the_renderers_the_model_names()
    {
        var ctrl = Spawn(101);
        var skin = (ZRoleSkin)ctrl.roleAppearence!;
        var leafBefore = ctrl.Model!.Transform.Find("Body/Head/LeafL")!.GetComponent<MeshRenderer>()!.Material.Color;

        ctrl.InitSkin(1);

        var model = skin.Model!;
        Assert.Same(model.GetComponent<Animator>(), ctrl.zRoleAnim!.animator);
        Assert.Equal(0, model.Transform.GetSiblingIndex());
        var berry = Resources.Load<Material>("Roles/Materials/SproutBerry")!.Color;
        Assert.Equal(berry, model.Transform.Find("Body/Head/BodyMesh")!.GetComponent<MeshRenderer>()!.Material.Color);
        Assert.Equal(leafBefore, model.Transform.Find("Body/Head/LeafL")!.GetComponent<MeshRenderer>()!.Material.Color);
    }

    [Fact]
    public void The_light_attack_effect_spawns_where_the_model_says_and_clears_itself()
    {
        var ctrl = Spawn(2);
        ctrl.Transform.Position = new Vector3(3, 0, 1);
        var fx = ctrl.actionsFxParam.lightAttack;
        GameObject? spawned = null;
        var ev = new GenFXActionEvent(ctrl, fx, go => spawned = go);
        ev.Update(fx.trrigerTime - 0.01f);
        Assert.Null(spawned);
        ev.Update(fx.trrigerTime);
        Assert.NotNull(spawned);
        Assert.Same(ctrl.Model!.Transform, spawned!.Transform.Parent);
        Assert.True(Vector3.Distance(ctrl.Model.Transform.TransformPoint(fx.position), spawned.Transform.Position) < 1e-4f);

        _w.Frames(3);
        Assert.True(spawned.GetComponentInChildren<ParticleSystem>()!.ParticleCount > 0);
        _w.Frames(90);
        Assert.True(spawned.IsNull(), "a one-shot effect destroys itself");
    }

    [Fact]
    public void Each_skin_has_its_icon()
    {
        foreach (int id in Players)
        {
            var icon = GameResourceManager.LoadSkinIcon(id);
            Assert.True(icon is not null, $"no icon for skin {id}");
            Assert.Equal(new Vector2(256, 256), icon!.Size);
        }
        Assert.Empty(_w.Errors);
    }

    [Fact]
    public void The_dizzy_effect_keeps_its_stars_turning()
    {
        var fx = EngineObject.Instantiate(ResourceManager.Load<GameObject>(GameResourceManager.dizzyFXPath)!);
        var star = fx.Transform.Find("Orbit/Star0")!;
        var before = star.Position;
        _w.Frames(30);
        Assert.NotEqual(before, star.Position);
        Assert.True(star.GetComponent<ParticleSystem>()!.ParticleCount > 0);
        Assert.Empty(_w.Errors);
    }
}
