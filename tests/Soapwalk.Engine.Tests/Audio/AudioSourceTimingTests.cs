using Soapwalk.Engine.Audio;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Tests.Audio;

/// <summary>The silent device's clock: what game logic reads from IsPlaying and Time.</summary>
[Collection("Engine")]
public class AudioSourceTimingTests
{
    private sealed class PlaysInUpdate : Behaviour
    {
        public AudioSource? Source;
        public bool Go;
        protected override void Update()
        {
            if (!Go) return;
            Go = false;
            Source!.Play();
        }
    }

    private static AudioSource NewSource(AudioClip? clip, float pitch = 1f, bool loop = false)
    {
        var s = new GameObject("Speaker").AddComponent<AudioSource>();
        s.Clip = clip;
        s.Pitch = pitch;
        s.Loop = loop;
        return s;
    }

    /// <summary>Frames the source plays for, counting frames run after Play until IsPlaying turns false.</summary>
    private static int FramesUntilSilent(TestWorld w, AudioSource s, int limit = 600)
    {
        int n = 0;
        while (s.IsPlaying && n < limit) { w.Frames(1); n++; }
        return n;
    }

    [Theory]
    [InlineData(1f, false, 31)]
    [InlineData(2f, false, 16)]
    [InlineData(0.5f, false, 61)]
    [InlineData(1f, true, 31)] // started inside a frame: counted from that frame on, its time before the call left out
    public void AClipPlaysForItsLengthOverPitch(float pitch, bool fromUpdate, int framesUntilSilent)
    {
        using var w = new TestWorld();
        var s = NewSource(AudioTestFiles.Clip(0.5), pitch);
        if (fromUpdate)
        {
            var p = s.GameObject.AddComponent<PlaysInUpdate>();
            p.Source = s;
            p.Go = true;
            w.Frames(1);
            Assert.True(s.IsPlaying);
            Assert.Equal(0f, s.Time);
        }
        else s.Play();
        Assert.Equal(framesUntilSilent, FramesUntilSilent(w, s));
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void ALoopKeepsPlayingAndItsTimeWraps()
    {
        using var w = new TestWorld();
        var s = NewSource(AudioTestFiles.Clip(0.5), loop: true);
        s.Play();
        w.Frames(45);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.25f, s.Time, 1e-4f);
        w.Frames(600);
        Assert.True(s.IsPlaying);
        Assert.InRange(s.Time, 0f, 0.5f);

        s.Loop = false; // the current pass is the last
        Assert.InRange(FramesUntilSilent(w, s), 1, 31);
    }

    [Fact]
    public void PauseHoldsTimeAndUnPauseGoesOn()
    {
        using var w = new TestWorld();
        var s = NewSource(AudioTestFiles.Clip(0.5));
        s.Play();
        w.Frames(12);
        s.Pause();
        float held = s.Time;
        Assert.Equal(0.2f, held, 1e-4f);
        w.Frames(100);
        Assert.False(s.IsPlaying); // a paused source does not count as playing
        Assert.Equal(held, s.Time);

        s.UnPause();
        Assert.True(s.IsPlaying);
        Assert.Equal(19, FramesUntilSilent(w, s)); // 0.3 s were left
    }

    [Fact]
    public void StopResetsAndPlayStartsOver()
    {
        using var w = new TestWorld();
        var s = NewSource(AudioTestFiles.Clip(0.5));
        s.Play();
        w.Frames(20);
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        w.Frames(5);
        Assert.Equal(0f, s.Time);

        s.Play();
        Assert.Equal(31, FramesUntilSilent(w, s));
    }

    [Fact]
    public void PlayRestartsAPlayingOrPausedClip()
    {
        using var w = new TestWorld();
        var s = NewSource(AudioTestFiles.Clip(0.5));
        s.Play();
        w.Frames(20);
        s.Play();
        Assert.Equal(0f, s.Time);
        w.Frames(6);
        s.Pause();
        s.Play();
        Assert.True(s.IsPlaying);
        Assert.Equal(31, FramesUntilSilent(w, s));
    }

    [Fact]
    public void SettingTimeSeeks()
    {
        using var w = new TestWorld();
        var s = NewSource(AudioTestFiles.Clip(0.5));
        s.Time = 0.25f; // while stopped: where the next Play starts
        Assert.Equal(0.25f, s.Time);
        s.Play();
        Assert.Equal(16, FramesUntilSilent(w, s));

        s.Play();
        w.Frames(3);
        s.Time = 0.4f; // while playing: jumps
        Assert.Equal(7, FramesUntilSilent(w, s));

        s.Time = 99f;
        Assert.Equal(0.5f, s.Time); // clamped to the clip
    }

    [Fact]
    public void OneShotsOverlapAndCountAsPlaying()
    {
        using var w = new TestWorld();
        var shot = AudioTestFiles.Clip(0.5, "shot");
        var s = NewSource(null);
        var audio = AudioSystem.For(w.Engine);
        s.PlayOneShot(shot);
        w.Frames(20);
        s.PlayOneShot(shot, 0.5f);
        Assert.Equal(2, audio.ActiveVoiceCount);
        w.Frames(11); // the first has run out
        Assert.Equal(1, audio.ActiveVoiceCount);
        Assert.True(s.IsPlaying);
        Assert.Equal(20, FramesUntilSilent(w, s));
        Assert.Equal(0, audio.ActiveVoiceCount);

        s.Clip = AudioTestFiles.Clip(2);
        s.Play();
        s.PlayOneShot(shot);
        s.PlayOneShot(shot);
        Assert.Equal(3, audio.ActiveVoiceCount);
        s.Stop(); // stops one-shots too
        Assert.False(s.IsPlaying);
        Assert.Equal(0, audio.ActiveVoiceCount);
    }

    [Fact]
    public void DisablingOrDeactivatingStopsAndDestroyingFreesVoices()
    {
        using var w = new TestWorld();
        var audio = AudioSystem.For(w.Engine);
        var s = NewSource(AudioTestFiles.Clip(1), loop: true);
        s.Play();
        s.PlayOneShot(AudioTestFiles.Clip(1));
        w.Frames(2);
        s.Enabled = false;
        Assert.False(s.IsPlaying);
        Assert.Equal(0, audio.ActiveVoiceCount);
        s.Enabled = true;
        Assert.False(s.IsPlaying); // enabling again does not resume

        s.Play();
        s.GameObject.SetActive(false);
        Assert.False(s.IsPlaying);
        s.Play(); // inactive: warned, nothing plays
        Assert.False(s.IsPlaying);
        s.GameObject.SetActive(true);

        s.Play();
        s.PlayOneShot(AudioTestFiles.Clip(1));
        EngineObject.Destroy(s.GameObject);
        w.Frames(1);
        Assert.Equal(0, audio.ActiveVoiceCount);
    }

    [Fact]
    public void GameTimeScaleZeroDoesNotPauseSounds()
    {
        using var w = new TestWorld();
        var s = NewSource(AudioTestFiles.Clip(0.5));
        Time.TimeScale = 0f;
        s.Play();
        Assert.Equal(31, FramesUntilSilent(w, s));
    }

    [Fact]
    public void TheListenerPauseHoldsEverySoundWhileSourcesStillCountAsPlaying()
    {
        using var w = new TestWorld();
        var s = NewSource(AudioTestFiles.Clip(0.5));
        s.Play();
        w.Frames(10);
        AudioListener.Pause = true;
        w.Frames(100);
        Assert.True(s.IsPlaying);
        Assert.Equal(10 / 60f, s.Time, 1e-4f);
        AudioListener.Pause = false;
        Assert.Equal(21, FramesUntilSilent(w, s));
    }

    [Fact]
    public void PlayingWithoutAClipWarnsOncePerSource()
    {
        using var w = new TestWorld();
        var a = NewSource(null);
        var b = NewSource(null);
        a.Play();
        a.Play();
        a.PlayOneShot(null);
        b.Play();
        w.Frames(1);
        Assert.False(a.IsPlaying);
        var warnings = w.Engine.Logger.Messages(LogLevel.Warning).FindAll(m => m.Contains("no clip"));
        Assert.Equal(2, warnings.Count);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void PlayingSourcesAllocateNothingPerFrame()
    {
        using var w = new TestWorld();
        var clip = AudioTestFiles.Clip(0.3);
        var sources = new List<AudioSource>();
        for (int i = 0; i < 20; i++) sources.Add(NewSource(clip, pitch: 1f + i * 0.1f, loop: i % 2 == 0));
        foreach (var s in sources) { s.Play(); s.PlayOneShot(clip); }
        w.Frames(60); // the one-shot pool is warm, the non-looping ones have ended
        foreach (var s in sources) { s.Play(); s.PlayOneShot(clip); }
        long bytes = SteadyAllocation.Measure(() => w.Frames(120));
        Assert.True(bytes == 0, $"{bytes} bytes allocated over 120 frames");
    }
}
