using System.Numerics;
using Soapwalk.Engine.Audio;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Controls;
using Soapwalk.Engine.UI.Typography;
using Soapwalk.Play.Anim;
using Soapwalk.Play.Services;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Anim.Values;

[Collection("Engine")]
public class ValueAnimationTests : IDisposable
{
    private readonly TestWorld _w = new();

    public void Dispose() => _w.Dispose();

    private sealed class LoopSound : IPlayLoopAudio
    {
        public readonly List<string> Calls = new();
        public AudioClip? toPlayAudio { get; set; }
        public void PlayLoopAudio(AudioClip? audio) => Calls.Add("play");
        public void StopLoopAudio(AudioClip? audio) => Calls.Add("stop");
    }

    private (NumShow Show, Text Text, LoopSound Sound, List<float> Seen) Counter(float start)
    {
        var go = new GameObject("Coins");
        go.SetActive(false);
        var text = go.AddComponent<Text>();
        var show = go.AddComponent<NumShow>();
        var sound = new LoopSound();
        show.audioPlay = sound;
        go.SetActive(true);
        var seen = new List<float>();
        show.onNumUpdate = v => seen.Add(v);
        show.Init(start, "", "", 0);
        return (show, text, sound, seen);
    }

    [Fact]
    public void CountingUpStepsOnePerFrameWithTheLoopSound()
    {
        var (show, text, sound, seen) = Counter(100);
        show.num = 110;
        Assert.Equal("101", text.Value); // the first step runs at once
        Assert.Equal(new[] { "play" }, sound.Calls);
        _w.Frames(12);
        Assert.Equal(Enumerable.Range(101, 10).Select(i => (float)i).Append(110f), seen);
        Assert.Equal("110", text.Value);
        Assert.Equal(new[] { "play", "stop" }, sound.Calls);
    }

    [Fact]
    public void BigJumpsTakeThirtyFramesAndCountingDownShowsAtOnce()
    {
        var (show, text, _, seen) = Counter(100);
        show.num = 400;
        _w.Frames(40);
        Assert.Equal(10f, seen[1] - seen[0], 3);
        Assert.Equal(31, seen.Count); // 30 steps of 10, then the target again
        show.num = 100;
        Assert.Equal("100", text.Value);
    }

    [Theory]
    [InlineData(2.35f, 1, "$2.3!")]
    [InlineData(3.456f, 2, "$3.45!")]
    [InlineData(7.9f, 0, "$7!")]
    [InlineData(7.9f, -1, "")]
    public void NumbersAreTruncatedToTheirDecimals(float v, int round, string expected)
        => Assert.Equal(expected, NumShow.Format(v, round, "$", "!"));

    [Fact]
    public void TheLoadingBarNeverShowsEmptyAndFillsToFull()
    {
        var go = new GameObject("Bar");
        var slider = go.AddComponent<Slider>();
        var text = new GameObject("Pct").AddComponent<Text>();
        var anim = go.AddComponent<SliderAnim>();
        anim.loadingSlider = slider;
        anim.loadingProgressText = text;
        anim.SetSliderValue(0.5f);
        Assert.Equal(0.5f, slider.Value, 4);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:P1}", 0.5f), text.Value);
        anim.ResetAnim();
        Assert.Equal(0.07f, slider.Value, 4);
        bool ended = false;
        anim.PlaySlider(0.5f, () => ended = true);
        _w.Frames(40);
        Assert.Equal(1f, slider.Value, 3);
        Assert.True(ended);
    }

    [Fact]
    public void DegreesOfAProgressBar()
    {
        var go = new GameObject("Rank");
        var slider = go.AddComponent<Slider>();
        var svc = go.AddComponent<SliderValueChange>();
        svc.Init(150, new List<long> { 300, 100 });
        Assert.Equal(1, svc.curIndex);
        Assert.Equal(0.25f, slider.Value, 4); // 50 of the 200 between 100 and 300
        Assert.Equal(300, svc.GetTotalMaxValue());
        svc.OnUpdateValue(1000); // limited to the top
        _w.Frames(120);
        Assert.Equal(1f, slider.Value, 4);
    }

    [Fact]
    public void AddedNumbersAndFlightsThatDoNothing()
    {
        var label = new GameObject("Add");
        var text = label.AddComponent<Text>();
        var add = label.AddComponent<AddNumAnim>();
        add.addNumText = text;
        add.Show(0);
        Assert.Equal("+0", text.Value);
        Assert.Equal(add.addColor, text.Color);
        add.Show(-5);
        Assert.Equal("-5", text.Value);
        Assert.Equal(add.minusColor, text.Color);

        var icon = new GameObject("Icon");
        var fly = icon.AddComponent<RewardAnim>();
        fly.type = 2;
        bool ended = false;
        fly.PlayFlyToAnim(icon.Transform, new Vector3(10, 10, 0), Vector3.Zero, 5, 0.5f, () => ended = true);
        _w.Frames(60);
        Assert.False(ended);
        Assert.Equal(Vector3.Zero, icon.Transform.Position);

        fly.type = 1;
        fly.PlayFlyToAnim(icon.Transform, new Vector3(10, 10, 0), Vector3.UnitX, 2, 0.5f, () => ended = true);
        _w.Frames(90);
        Assert.True(ended);
        Assert.True(Vector3.Distance(new Vector3(10, 10, 0), icon.Transform.Position) < 3f, icon.Transform.Position.ToString());
    }
}
