using System.Numerics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.Runtime;
using Soapwalk.Play.Anim;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Anim;

/// <summary>Transform and colour tweens of the value-animation base, frame by frame (1/60 s).</summary>
[Collection("Engine")]
public sealed class ValueTweenTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly TestWorld _w = new();

    // One frame first, so that a tween started between frames sees a frame's time, as one started from an update does.
    public ValueTweenTests() => _w.Frame();

    public void Dispose() => _w.Dispose();

    private static float Ease(float p) => p <= 0f ? 0f : p >= 1f ? 1f : 3 * p * p - 2 * p * p * p;

    private static (ZTransformAnim Anim, Transform Target) Setup()
    {
        var anim = new GameObject("Tweener").AddComponent<ZTransformAnim>();
        var target = new GameObject("Target").Transform;
        return (anim, target);
    }

    [Fact]
    public void MoveTo_follows_the_ease_curve_from_the_first_frame_and_ends_on_the_target_with_one_callback()
    {
        var (anim, target) = Setup();
        target.Position = new Vector3(1, 0, 0);
        int ends = 0;
        Assert.NotNull(anim.MoveTo(target, new Vector3(1, 0, 6), 0.5f, () => ends++));

        // The first step runs in the call, with this frame's time.
        Assert.Equal(6f * Ease(Dt / 0.5f), target.Position.Z, 4);
        for (int frame = 1; frame <= 20; frame++)
        {
            _w.Frame();
            Assert.Equal(6f * Ease((frame + 1) * Dt / 0.5f), target.Position.Z, 3);
        }
        _w.Frames(12);
        Assert.Equal(new Vector3(1, 0, 6), target.Position);
        Assert.Equal(1, ends);
        _w.Frames(30);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Local_moves_rotations_and_scales_reach_their_targets()
    {
        var (anim, target) = Setup();
        var parent = new GameObject("Parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        target.SetParent(parent, false);

        anim.MoveTo(target, new Vector3(0, 2, 0), 0.2f, null, localPos: true);
        anim.RotateTo(target, QuaternionUtil.Euler(0, 90, 0), 0.2f, null);
        anim.ScaleTo(target, new Vector3(2, 2, 2), 0.2f, null);
        _w.Frames(20);

        Assert.Equal(new Vector3(0, 2, 0), target.LocalPosition);
        Assert.Equal(new Vector3(10, 2, 0), target.Position);
        Assert.True(QuaternionUtil.Angle(target.Rotation, QuaternionUtil.Euler(0, 90, 0)) < 0.01f);
        Assert.Equal(new Vector3(2, 2, 2), target.LocalScale);
    }

    [Fact]
    public void Euler_rotation_interpolates_each_angle_without_wrapping()
    {
        var (anim, target) = Setup();
        target.EulerAngles = new Vector3(0, 10, 0);
        anim.RotateTo(target, new Vector3(0, 350, 0), 0.5f, null);
        _w.Frames(14); // 15 steps: progress 0.5
        // Straight through 180 rather than the short way round past 0.
        Assert.InRange(target.EulerAngles.Y, 175f, 185f);
        _w.Frames(20);
        Assert.Equal(350f, target.EulerAngles.Y, 2);
    }

    [Fact]
    public void StopAnim_withdraws_the_callback_but_StopAllAnim_leaves_it_to_run_at_its_time()
    {
        var (anim, target) = Setup();
        int stoppedOne = 0, stoppedAll = 0;
        var h = anim.MoveTo(target, new Vector3(0, 0, 5), 0.3f, () => stoppedOne++);
        anim.ScaleTo(target, new Vector3(3, 3, 3), 0.3f, () => stoppedAll++);
        _w.Frames(6);
        anim.StopAnim(h);
        var z = target.Position.Z;
        _w.Frames(3);
        Assert.Equal(z, target.Position.Z);

        anim.StopAllAnim();
        var scale = target.LocalScale;
        _w.Frames(7);
        Assert.Equal(0, stoppedAll);
        _w.Frames(6);
        Assert.Equal(1, stoppedAll);
        Assert.Equal(0, stoppedOne);
        Assert.Equal(scale, target.LocalScale);
    }

    [Fact]
    public void An_inactive_tweener_starts_nothing_and_never_calls_back()
    {
        var (anim, target) = Setup();
        anim.GameObject.SetActive(false);
        bool called = false;
        Assert.Null(anim.MoveTo(target, Vector3.One, 0.1f, () => called = true));
        _w.Frames(20);
        Assert.False(called);
        Assert.Equal(Vector3.Zero, target.Position);
    }

    [Fact]
    public void A_destroyed_transform_is_left_alone_and_the_callback_still_runs()
    {
        var (anim, target) = Setup();
        bool called = false;
        anim.ScaleTo(target, new Vector3(4, 4, 4), 0.2f, () => called = true);
        _w.Frame();
        EngineObject.Destroy(target.GameObject);
        _w.Frames(20);
        Assert.True(called);
        Assert.Empty(_w.Errors);
    }

    [Fact]
    public void A_zero_time_tween_with_time_stopped_writes_the_target_not_a_nan()
    {
        var (anim, target) = Setup();
        Time.TimeScale = 0f;
        anim.MoveTo(target, new Vector3(0, 3, 0), 0f, null);
        Assert.Equal(new Vector3(0, 3, 0), target.Position);
    }

    [Fact]
    public void Renderer_colour_fades_the_own_material_and_leaves_the_shared_one()
    {
        var go = new GameObject("Box");
        var shared = new Material(ShaderLibrary.DefaultLit) { Color = Color.White };
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = shared;
        var anim = go.AddComponent<ZRendererAnim>();
        bool ended = false;
        anim.ColorAnim(renderer, "_Color", new Color(0, 0, 1, 0), 0.5f, () => ended = true);

        _w.Frames(14);
        var mid = renderer.Material.GetColor("_Color");
        Assert.Equal(0.5f, mid.A, 2);
        Assert.Equal(0.5f, mid.R, 2);
        _w.Frames(20);
        Assert.Equal(new Color(0, 0, 1, 0), renderer.Material.GetColor("_Color"));
        Assert.Equal(Color.White, shared.Color);
        Assert.True(ended);
    }

    [Fact]
    public void A_material_without_the_property_is_reported_and_the_fade_starts_from_white()
    {
        var go = new GameObject("Box");
        var renderer = go.AddComponent<MeshRenderer>();
        var anim = go.AddComponent<ZRendererAnim>();
        anim.ColorAnim(renderer, "_NoSuchColor", Color.Black, 0.5f, null);
        Assert.Contains("hasProperty:False", _w.Errors);
        Assert.Equal(Color.Lerp(Color.White, Color.Black, Ease(Dt / 0.5f)), renderer.Material.GetColor("_NoSuchColor"));
    }

    [Fact]
    public void Accessor_fades_read_white_without_a_getter_and_write_nothing_without_a_setter()
    {
        var anim = new GameObject("Fader").AddComponent<ZRendererAnim>();
        var seen = new List<Color>();
        anim.ColorAnim(seen.Add, null, Color.Black, 0.1f, null);
        Assert.Equal(Color.Lerp(Color.White, Color.Black, Ease(Dt / 0.1f)), seen[0]);

        bool ended = false;
        Assert.NotNull(anim.ColorAnim(null, () => Color.Red, Color.Black, 0.1f, () => ended = true));
        _w.Frames(10);
        Assert.True(ended);
        Assert.Equal(Color.Black, seen[^1]);
    }
}
