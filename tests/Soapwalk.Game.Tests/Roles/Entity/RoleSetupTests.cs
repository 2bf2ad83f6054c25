using System.Numerics;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Roles;
using Soapwalk.Play.Roles.Visuals;
using Soapwalk.Play.Tests.Battle;

namespace Soapwalk.Play.Tests.Roles.Entity;

[Collection("Engine")]
public sealed class RoleSetupTests : IDisposable
{
    private readonly TestWorld _w = new();

    public RoleSetupTests() => GameAssembly.Register();

    public void Dispose() => _w.Dispose();

    private const string Model = """
    { "name": "Model5", "components": [ { "type": "ZRoleCtrl" } ], "children": [ { "name": "Body" } ] }
    """;

    [Fact]
    public void A_role_takes_the_model_the_body_and_the_collider_it_was_authored_with()
    {
        _w.WriteContent("Roles/5.json", Model);
        var go = new GameObject("Enemy");
        var capsule = go.AddComponent<CapsuleCollider>();
        var body = go.AddComponent<Rigidbody>();
        var model = EngineObject.Instantiate(Resources.Load<GameObject>("Roles/5")!, go.Transform, false);
        var role = go.AddComponent<TestRole>();
        Assert.Same(body, role.Rigidbody);
        Assert.Same(model.GetComponent<ZRoleCtrl>(), role.rc);
        Assert.Same(capsule, role.capsuleCollider);
        Assert.False(role.isTrigger);
    }

    [Fact]
    public void Loading_a_model_replaces_the_current_one_and_a_missing_model_keeps_it()
    {
        _w.WriteContent("Roles/5.json", Model);
        var role = new GameObject("Enemy").AddComponent<TestRole>();
        role.InitModel(5, 0);
        var first = role.rc!;
        Assert.Same(role.Transform, first.Transform.Parent);
        Assert.Equal("Model5", first.GameObject.Name.Replace("(Clone)", ""));

        role.InitModel(5, 1);
        _w.Frame();
        Assert.True(first.IsNull());
        Assert.NotNull(role.rc);
        Assert.Equal(1, role.Transform.ChildCount);

        var kept = role.rc;
        role.InitModel(6, 0);
        Assert.Same(kept, role.rc);
        Assert.Contains("LoadRolePrefab failed! path:Roles/6.prefab", _w.Errors);

        role.InitModel(0, 0); // no model id: nothing happens
        Assert.Same(kept, role.rc);
    }

    [Theory]
    [InlineData(true, 12, -3, 10, 0)]   // kept inside the play area
    [InlineData(true, 4, 5, 4, 5)]
    [InlineData(false, 12, -3, 12, -3)] // a battle without a play area holds nobody
    public void The_base_role_stays_inside_the_play_area(bool withArea, float x, float z, float ex, float ez)
    {
        TestRole role = null!;
        var f = new BattleFixture(b => role = b.Add<TestRole>("Roamer", Vector3.Zero));
        var data = new GameBattleData { level = 1, mapId = 1, players = [new BattlePlayerData { playerId = 7 }] };
        var area = withArea ? new BattleMapData { mapId = 1, minX = 0, maxX = 10, minZ = 0, maxZ = 20 } : null;
        f.Controller.InitBattle(data, 7, f.Scene, area, f.Config);
        role.Transform.LocalPosition = new Vector3(x, 1, z);
        _w.Frame();
        Assert.Equal(new Vector3(ex, 1, ez), role.Transform.LocalPosition);
    }

    [Fact]
    public void Revival_enables_the_capsule_again()
    {
        var go = new GameObject("Enemy");
        var capsule = go.AddComponent<CapsuleCollider>();
        var role = go.AddComponent<TestRole>();
        role.playerId = 42;
        capsule.Enabled = false;
        role.ReceiveDamage(100);
        role.Revive(new Vector3(9, 9, 9));
        Assert.True(capsule.Enabled);
        Assert.Equal(100, role.hp);
        Assert.Equal(Vector3.Zero, role.Transform.Position);
        Assert.Equal("[playerId:42  Enemy]", role.ToString());
    }

    [Fact]
    public void A_role_is_in_stay_once_its_transform_change_flag_is_cleared_until_it_moves()
    {
        var role = new GameObject("Enemy").AddComponent<TestRole>();
        Assert.False(role.inStay);
        role.Transform.HasChanged = false;
        Assert.True(role.inStay);
        role.Transform.Position += Vector3.UnitX;
        Assert.False(role.inStay);
    }

    [Fact]
    public void A_box_entity_makes_its_box_standing_on_its_origin()
    {
        var box = new GameObject("Block").AddComponent<TestBox>();
        box.InitCol(new Vector3(2, 3, 4));
        var col = box.boxCollider!;
        Assert.Same(col, box.Collider);
        Assert.Equal((new Vector3(2, 3, 4), new Vector3(0, 1.5f, 0), true), (col.Size, col.Center, col.IsTrigger));

        var authored = new GameObject("Wall");
        var own = authored.AddComponent<BoxCollider>();
        var wall = authored.AddComponent<TestBox>();
        _w.Frame();
        Assert.Same(own, wall.boxCollider);
    }

    [Fact]
    public void The_contact_forwarder_reports_the_other_collider_for_triggers_and_collisions()
    {
        var seen = new List<string>();
        var volume = new GameObject("Finish");
        volume.Transform.Position = new Vector3(0, 0, 0);
        var trigger = volume.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(2, 2, 2);
        trigger.IsTrigger = true;
        var forward = volume.AddComponent<ColliderTrigger>();
        forward.onTriggerEnter = c => seen.Add("enter:" + c.GameObject.Name);
        forward.onTriggerExit = c => seen.Add("exit:" + c.GameObject.Name);

        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(0, 3, 0);
        ball.AddComponent<SphereCollider>().Radius = 0.2f;
        var body = ball.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(0, -6, 0);
        _w.Frames(90);
        Assert.Equal(new[] { "enter:Ball", "exit:Ball" }, seen);

        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(10, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 4);
        var touch = floor.AddComponent<ColliderTrigger>();
        touch.onCollisionEnter = c => seen.Add("touch:" + c.GameObject.Name);
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(10, 1, 0);
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        crate.AddComponent<Rigidbody>();
        _w.Frames(60);
        Assert.Contains("touch:Crate", seen);
    }

    /// <summary>A box entity whose box is a trigger.</summary>
    private sealed class TestBox : BoxColliderEntity
    {
        public override bool isTrigger => true;
    }
}
