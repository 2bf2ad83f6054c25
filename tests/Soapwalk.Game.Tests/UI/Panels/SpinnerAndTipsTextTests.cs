using System.Numerics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.Storage;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Layout;
using Soapwalk.Engine.UI.Typography;
using Soapwalk.Play.Services;
using Soapwalk.Play.UI.Panels;

namespace Soapwalk.Play.Tests.UI.Panels;

/// <summary>The shared spinner, the rotating game tip and the pulse effect.</summary>
[Collection("Engine")]
public sealed class SpinnerAndTipsTextTests : IDisposable
{
    private readonly TestWorld _w = new(TestWorld.RealContent, language: "EN", screenWidth: 1080, screenHeight: 1920, components: GameAssembly.Assembly);

    public void Dispose() => _w.Dispose();

    private static Transform[] Nodes(PanelLoading p) =>
        Enumerable.Range(0, p.nodesParent!.ChildCount).Select(i => p.nodesParent.GetChild(i)).Where(t => !t.IsDestroyed).ToArray();

    [Fact]
    public void The_spinner_starts_its_nodes_one_by_one_on_a_clockwise_orbit_and_removes_itself_after_its_time()
    {
        PanelLoading.Show(1.5f);
        var spinner = PanelLoading.Instance!;
        Assert.Equal(PanelLoading.InstanceLayer, spinner.layer);
        Assert.Equal(1.5f, spinner.GetComponent<DelayDestroy>()!.lifeTime);
        _w.Frames(1);

        var nodes = Nodes(spinner);
        Assert.Equal(spinner.m_NodesCount, nodes.Length);
        // Each node is made the first child: the biggest, node 0, ends up last and is drawn on top.
        Assert.Equal(Enumerable.Range(0, nodes.Length).Reverse().Select(i => i.ToString()), nodes.Select(n => n.GameObject.Name));
        for (int i = 0; i < nodes.Length; i++)
            Assert.Equal(MathF.Pow(spinner.m_NodeScaleDiminishing, i), nodes.First(n => n.GameObject.Name == i.ToString()).LocalScale.X, 4);
        var node0 = nodes.First(n => n.GameObject.Name == "0");
        var last = nodes.First(n => n.GameObject.Name == (nodes.Length - 1).ToString());
        var start = node0.LocalPosition;

        _w.Seconds(spinner.m_NodeInterval + 0.1f);
        Assert.True(node0.LocalPosition.X > start.X + 1f, "the first node moves right from the top");
        Assert.Equal(start, last.LocalPosition);

        _w.Seconds(spinner.m_NodeInterval * nodes.Length + 0.1f);
        Assert.NotEqual(start, last.LocalPosition);
        Assert.All(nodes, n => Assert.Equal(spinner.m_Radius, Vector3.Distance(n.LocalPosition, start - Vector3.UnitY * spinner.m_Radius), 2));

        _w.Seconds(1.5f);
        Assert.True(spinner.IsNull());
        Assert.NotSame(spinner, PanelLoading.Instance);
        PanelLoading.Hide();
        _w.Frames(1);
        Assert.Empty(Component.FindObjectsOfType<PanelLoading>());
    }

    [Fact]
    public void A_node_that_starts_late_restarts_the_whole_spin()
    {
        var spinner = PanelLoading.Instance!;
        spinner.errorAllow = 0.001f; // any frame-rounded start is now late
        _w.Frames(1);
        var first = Nodes(spinner);
        _w.Seconds(spinner.m_NodeInterval + 0.05f);
        Assert.All(first, n => Assert.True(n.IsNull()));
        Assert.Equal(spinner.m_NodesCount, Nodes(spinner).Length);
    }

    [Fact]
    public void A_spinner_shown_again_after_being_hidden_spins_again()
    {
        var spinner = PanelLoading.Instance!;
        _w.Seconds(1f);
        spinner.GameObject.SetActive(false);
        _w.Frames(2);
        spinner.GameObject.SetActive(true);
        _w.Seconds(1f);
        var node0 = Nodes(spinner).First(n => n.GameObject.Name == "0");
        var before = node0.LocalPosition;
        _w.Frames(5);
        Assert.NotEqual(before, node0.LocalPosition);
    }

    private GameTipsCtrl TipsWidget(Action<GameTipsCtrl>? beforeActive = null)
    {
        var go = new GameObject("Tips");
        go.SetActive(false);
        go.ReplaceTransform<RectTransform>();
        var text = go.AddComponent<Text>();
        var ctrl = go.AddComponent<GameTipsCtrl>();
        ctrl.tipsText = text;
        beforeActive?.Invoke(ctrl);
        go.SetActive(true);
        _w.Frames(1);
        return ctrl;
    }

    [Fact]
    public void On_level_one_the_hud_shows_the_first_tip_and_leaves_the_next_index_at_one()
    {
        Prefs.SetInt(GameTipsCtrl.TipsIndexKey, 17);
        var ctrl = TipsWidget(c => c.SetTips(0));
        Assert.Equal(Localization.instance.GetValue("game_tips_01"), ctrl.tipsText!.Value);
        Assert.Equal(1, GameTipsCtrl.s_CurIndex);

        ctrl.OnNextTips();
        Assert.Equal(Localization.instance.GetValue("game_tips_02"), ctrl.tipsText.Value);
    }

    [Theory]
    [InlineData(0, "game_tips_01")]
    [InlineData(29, "game_tips_30")]
    [InlineData(30, "game_tips_01")]
    [InlineData(44, "game_tips_15")]
    [InlineData(-1, "game_tips_30")]
    public void Tips_past_the_last_one_of_the_table_wrap_round(int index, string key)
    {
        Assert.Equal(key, GameTipsCtrl.GetTipsKey(index));
        var ctrl = TipsWidget(c => c.SetTips(index));
        Assert.Equal(Localization.instance.GetValue(key), ctrl.tipsText!.Value);
        Assert.Equal(index + 1, GameTipsCtrl.s_CurIndex);
        Assert.DoesNotContain(_w.Errors, e => e.Contains("game_tips"));
    }

    [Fact]
    public void Without_a_level_the_widget_shows_the_stored_next_tip_and_moves_it_on()
    {
        Prefs.SetInt(GameTipsCtrl.TipsIndexKey, 5);
        var ctrl = TipsWidget();
        Assert.Equal(Localization.instance.GetValue("game_tips_06"), ctrl.tipsText!.Value);
        Assert.Equal(6, GameTipsCtrl.s_CurIndex);
    }

    [Fact]
    public void The_pulse_runs_a_triangle_wave_through_its_curve_and_switches_off_to_its_first_colour()
    {
        var go = new GameObject("Label");
        go.ReplaceTransform<RectTransform>();
        var text = go.AddComponent<Text>();
        var image = go.AddComponent<Image>();
        image.Material = new Material();
        var pulse = go.AddComponent<UIBrightEffect>();
        pulse.m_Curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        pulse.m_Speed = 2f;
        pulse.m_Mul = 0.5f;
        pulse.fromColor = new Color(1, 1, 1, 1);
        pulse.toColor = new Color(1, 0, 0, 1);

        for (int i = 0; i < 40; i++)
        {
            _w.Frames(1);
            float timer = Time.GameTime * 2f;
            float f = timer - MathF.Floor(timer);
            float x = ((int)MathF.Floor(timer) & 1) == 1 ? f : 1 - f;
            Assert.Equal(1f - x, text.Color.G, 3);
            Assert.Equal(1f - x, image.Color.B, 3);
            Assert.Equal(x * 0.5f + 1f, image.Material.GetFloat(UIBrightEffect.BrightPropertyName), 3);
        }

        pulse.Enabled = false;
        pulse.SetOff();
        Assert.Equal((Color.White, Color.White, 1f), (text.Color, image.Color, image.Material.GetFloat(UIBrightEffect.BrightPropertyName)));
    }
}
