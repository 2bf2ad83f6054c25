using System.Numerics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Typography;
using Soapwalk.Play.Anim;
using Soapwalk.Play.Shell;
using Soapwalk.Testing;
using static Soapwalk.Play.Tests.Anim.UiBuild;

namespace Soapwalk.Play.Tests.Anim;

/// <summary>Colour ping-pong and self-rotation, frame by frame (1/60 s).</summary>
[Collection("Engine")]
public sealed class LoopingDecorationTests : IDisposable
{
    private readonly TestWorld _w = new();

    public LoopingDecorationTests() => _w.Frame();

    public void Dispose() => _w.Dispose();

    private static (ColorPingPongAnim Anim, Graphic Graphic) PingPong(Type kind)
    {
        var holder = Rect(Canvas(), "Badge");
        Graphic g = kind == typeof(UITextPingPongAnim) ? Graphic<Text>(holder, "Label") : Graphic<Image>(holder, "Icon");
        g.Color = Color.White;
        var anim = (ColorPingPongAnim)holder.GameObject.AddComponent(kind);
        return (anim, g);
    }

    [Theory]
    [InlineData(typeof(UIImagePingPongAnim))]
    [InlineData(typeof(UITextPingPongAnim))]
    [InlineData(typeof(UIImageColorPingPong))]
    public void A_ping_pong_reaches_its_to_colour_in_half_a_period_and_comes_back_after_a_frame(Type kind)
    {
        var (anim, g) = PingPong(kind);
        Assert.NotNull(anim.GetComponent<ZRendererAnim>());

        var colours = new List<Color>();
        for (int i = 0; i < 70; i++)
        {
            _w.Frame();
            colours.Add(g.Color);
        }

        // Started between frames, the wait ends in the next frame; then 30 steps of 1/60 s.
        int red = colours.IndexOf(Color.Red) + 1;
        Assert.InRange(red, 30, 31);
        Assert.InRange(colours[15].G, 0.4f, 0.6f);
        Assert.All(colours, c => Assert.Equal(1f, c.R));
        // The way back starts a frame after the half's time, and takes half a period again.
        int white = colours.FindIndex(red, c => c == Color.White) + 1;
        Assert.InRange(white, 61, 63);
        Assert.InRange(colours[red + 15].G, 0.35f, 0.65f);
        Assert.True(colours[^1].G < 1f, "the next forward half is under way");
    }

    [Fact]
    public void Deactivating_stops_the_ping_pong_where_it_is_and_activating_starts_it_again_with_a_single_loop()
    {
        var (anim, g) = PingPong(typeof(UIImagePingPongAnim));
        _w.Frames(10);
        anim.GameObject.SetActive(false);
        var frozen = g.Color;
        _w.Frames(40);
        Assert.Equal(frozen, g.Color);
        Assert.False(anim.GetComponent<ZRendererAnim>()!.Enabled);

        // A stop and a replay within one half must not leave the old loop pulling the other way.
        anim.GameObject.SetActive(true);
        _w.Frames(5);
        anim.Stop();
        anim.Play();
        float lastG = g.Color.G;
        for (int i = 0; i < 30; i++)
        {
            _w.Frame();
            Assert.True(g.Color.G <= lastG + 1e-6f, $"frame {i}: the forward half went back");
            lastG = g.Color.G;
        }
        Assert.Equal(Color.Red, g.Color);
    }

    [Fact]
    public void The_material_ping_pong_colours_a_private_copy_of_the_images_material()
    {
        var holder = Rect(Canvas(), "Badge");
        var image = Graphic<Image>(holder, "Icon");
        image.Color = Color.White;
        var shared = new Material("Unlit/Color") { Color = Color.White };
        image.Material = shared;
        var anim = holder.GameObject.AddComponent<UIImageColorPingPong>();
        _w.Frames(31);
        Assert.NotSame(shared, image.Material);
        Assert.Same(anim.m_Mat, image.Material);
        Assert.Equal(Color.Red, anim.m_Mat!.Color);
        Assert.Equal(Color.White, shared.Color);
    }

    [Fact]
    public void Without_selfStart_nothing_plays_until_asked()
    {
        var holder = Rect(Canvas(), "Badge");
        var image = Graphic<Image>(holder, "Icon");
        image.Color = Color.White;
        holder.GameObject.SetActive(false);
        var anim = holder.GameObject.AddComponent<UIImagePingPongAnim>();
        anim.selfStart = false;
        holder.GameObject.SetActive(true);
        _w.Frames(20);
        Assert.Equal(Color.White, image.Color);
        anim.Play();
        _w.Frames(31);
        Assert.Equal(Color.Red, image.Color);
    }

    [Fact]
    public void SelfRotate_turns_by_its_speed_each_frame_about_its_own_axis_whatever_the_frame_time()
    {
        var go = new GameObject("Coin");
        go.Transform.LocalRotation = QuaternionUtil.Euler(90, 0, 0);
        var spin = go.AddComponent<SelfRotate>();
        spin.rotate = Vector3.UnitY;
        Time.TimeScale = 0.25f;
        _w.Frames(9);
        var expected = QuaternionUtil.Euler(90, 0, 0) * QuaternionUtil.AngleAxis(90, Vector3.UnitY);
        Assert.True(QuaternionUtil.Angle(expected, go.Transform.LocalRotation) < 0.01f);

        spin.rotate = Vector3.Zero;
        _w.Frames(3);
        Assert.True(QuaternionUtil.Angle(expected, go.Transform.LocalRotation) < 0.01f);
    }
}
