using System.Numerics;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Roles;
using Soapwalk.Play.Shell;
using Soapwalk.Play.Tests.Battle;

namespace Soapwalk.Play.Tests.Roles.Entity;

[Collection("Engine")]
public sealed class RoleDamageTests : IDisposable
{
    private readonly TestWorld _w = new();
    private readonly BattleFixture _f;
    private TestRole _role = null!;
    private TestRole _other = null!;

    public RoleDamageTests()
    {
        _f = new BattleFixture(b =>
        {
            _role = b.Add<TestRole>("Hit", new Vector3(1, 0, 4));
            _other = b.Add<TestRole>("Hitter", new Vector3(0, 0, 2));
        });
        _f.Init();
    }

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(20, 30, 0, true)]
    [InlineData(80, -50, 100, false)]
    [InlineData(100, 100, 0, true)]
    [InlineData(60, 0, 60, false)]
    [InlineData(50, int.MaxValue, 0, true)]
    [InlineData(50, int.MinValue, 100, false)]   // no wrap-around, whatever the damage
    public void Hit_points_stay_within_0_and_100(int startHp, int damage, int expectedHp, bool dead)
    {
        _role.ReceiveDamage(100 - startHp);
        Assert.Equal(startHp, _role.hp);
        _role.ReceiveDamage(_other, damage);
        Assert.Equal(expectedHp, _role.hp);
        Assert.Equal(dead, _role.dead);
    }

    [Fact]
    public void Deadly_damage_takes_what_is_left_and_revival_restores_full_hit_points()
    {
        _role.ReceiveDamage(35);
        _role.ReceiveDeadlyDamage(_other);
        Assert.Equal(0, _role.hp);
        Assert.True(_role.dead);
        Assert.Equal(65, ((BattleBuffDamage)_role.buffs[^1]).damage);

        _role.Revive(Vector3.Zero);
        Assert.Equal(100, _role.hp);
        Assert.False(_role.dead);
    }

    [Fact]
    public void A_hit_holds_who_hit_whom_where_as_a_one_second_buff()
    {
        _role.ReceiveDamage(_other, 12);
        var hit = Assert.IsType<BattleBuffDamage>(Assert.Single(_role.buffs));
        Assert.Same(_other, hit.attacker);
        Assert.Same(_role, hit.receiver);
        Assert.Equal(12, hit.damage);
        Assert.Equal(new Vector3(1, 0, 4), hit.position);
        Assert.Equal(1f, hit.totalTime);
        Assert.Same(_f.Controller, hit.battleController);
    }

    [Theory]
    [InlineData(7, true)]    // the local player's id
    [InlineData(3, false)]
    public void The_number_shows_after_the_frame_only_for_hits_by_the_local_player(long attackerId, bool shown)
    {
        var view = new NumberView();
        _f.Controller.battleListener = view;
        _role.UseBuffHandlers();
        _other.playerId = attackerId;

        _role.ReceiveDamage(_other, 25);
        Assert.Empty(view.Shown);
        _w.Frame();

        if (!shown) { Assert.Empty(view.Shown); return; }
        var n = Assert.Single(view.Shown);
        Assert.Equal((25, _role.Transform, Vector3.Zero, true, new Vector3(0, 50, 0), true), n);
        _w.Frames(5);
        Assert.Single(view.Shown); // once per hit, not per frame
    }

    [Fact]
    public void The_hit_is_logged_with_both_names_or_empty_ones()
    {
        _role.UseBuffHandlers();
        _role.ReceiveDamage(_other, 9);
        _role.ReceiveDamage(4);
        _w.Frame();
        var info = _w.Engine.Logger.Messages(LogLevel.Info);
        Assert.Contains("*** Hitter 对 Hit 造成战斗伤害 :9 ***", info);
        Assert.Contains("***  对 Hit 造成战斗伤害 :4 ***", info);
    }

    [Fact]
    public void A_hit_before_the_battle_starts_lasts_until_one_second_of_battle_time_has_passed()
    {
        _role.ReceiveDamage(_other, 5);
        var hit = (BattleBuffDamage)_role.buffs[0];

        _w.Frames(120);
        Assert.Single(_role.buffs);
        Assert.Equal(0f, hit.curTime);

        _f.Controller.GameStart();
        _w.Frames(59);
        Assert.Single(_role.buffs);
        _w.Frames(2);
        Assert.Empty(_role.buffs);
        Assert.True(hit.expired);
    }

    [Fact]
    public void Buff_handlers_enter_after_the_frame_a_buff_was_added_and_exit_after_the_frame_it_was_dropped()
    {
        var handler = new RecordingBuffHandler(_role);
        _role.UseBuffHandlers((typeof(ShortBuff), handler));
        _f.Controller.GameStart();
        _w.Frame();
        var buff = new ShortBuff(_f.Controller, _role);
        _role.AddBuff(buff);
        int added = _w.FrameCount;
        _w.Frame();
        Assert.Equal(new[] { $"enter@{added}" }, handler.Calls);
        Assert.Equal(1, buff.Starts);

        buff.SetExpired();
        _w.Frame();                        // battle time has moved on: dropped in this frame's pass
        Assert.Empty(_role.buffs);
        Assert.Equal(1, buff.Expiries);
        Assert.Equal(new[] { $"enter@{added}", $"exit@{added + 1}" }, handler.Calls);
        Assert.Equal(1, buff.Starts);
    }

    [Fact]
    public void Expired_buffs_are_dropped_in_one_pass_and_the_rest_keep_their_order()
    {
        _f.Controller.GameStart();
        var a = new ShortBuff(_f.Controller, _role);
        var b = new ShortBuff(_f.Controller, _role);
        var c = new ShortBuff(_f.Controller, _role);
        foreach (var x in new[] { a, b, c }) _role.AddBuff(x);
        a.SetExpired();
        b.SetExpired();
        _w.Frame();
        Assert.Equal(new BattleBuff[] { c }, _role.buffs);
        Assert.Equal((1, 1, 0), (a.Expiries, b.Expiries, c.Expiries));
        Assert.Equal(1, c.Starts);
    }

    [Theory]
    [InlineData(0.5f, 0.25f, 0.5f)]
    [InlineData(0.5f, 1f, 1f)]
    [InlineData(0f, 0f, 1f)]
    public void Buff_progress_is_the_share_of_its_lifetime(float lifeTime, float after, float expected)
    {
        _f.Controller.GameStart();
        var buff = new BattleBuffLifeTime(_f.Controller, _role, lifeTime);
        _w.Frames((int)Math.Round(after * 60));
        Assert.Equal(expected, buff.progress, 3);
    }

    /// <summary>A buff that lasts a minute unless ended early, counting its starts and expiries.</summary>
    private sealed class ShortBuff(BattleController controller, RoleEntity role) : BattleBuffLifeTime(controller, role, 60f)
    {
        public int Starts, Expiries;
        public override void Start() => Starts++;
        public override void OnExpired() => Expiries++;
    }
}
