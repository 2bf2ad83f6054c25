using Soapwalk.Engine.Audio;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Objects;
using Soapwalk.Testing;

namespace Soapwalk.Engine.Tests.Audio;

/// <summary>Clips from content: by path, from template fields, and bad files.</summary>
[Collection("Engine")]
public class AudioClipLoadingTests
{
    [Fact]
    public void AWavLoadsByPathWithoutExtension()
    {
        using var w = new TestWorld();
        w.WriteContentBytes("Shared/UI/Sound/click.wav", WavBytes.Silence16(2, 22050, 11025));
        Assert.False(w.Engine.Audio.DeviceOpened); // built with the engine, opened by the first use
        var clip = Resources.Load<AudioClip>("Shared/UI/Sound/click");
        Assert.NotNull(clip);
        Assert.Equal("click", clip.Name);
        Assert.Equal(0.5f, clip.Length, 1e-6f);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(22050, clip.Frequency);
        Assert.True(w.Engine.Audio.DeviceOpened); // loading a clip opens the audio device
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void AnOggDecodesWithoutASoundDevice()
    {
        using var w = new TestWorld();
        w.WriteContentBytes("Music/tone.ogg", AudioTestFiles.Fixture("tone-mono-22050-0.25s.ogg"));
        var clip = Resources.Load<AudioClip>("Music/tone");
        Assert.NotNull(clip);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(22050, clip.Frequency);
        Assert.Equal(0.25f, clip.Length, 1e-3f);
        Assert.Contains(clip.Pcm, s => Math.Abs((int)s) > 8000); // a 440 Hz tone, not silence
        Assert.False(AudioSystem.For(w.Engine).HasSoundDevice);
    }

    [Theory]
    [InlineData("Sound/bad.wav", "Sound/bad.wav: header: not a RIFF file")]
    [InlineData("Sound/bad.ogg", "Sound/bad.ogg: header: not an Ogg Vorbis file")]
    [InlineData("Sound/bad.mp3", "Sound/bad.mp3: header: not an MP3 file")]
    public void ABadFileIsOneErrorAndNoClip(string file, string message)
    {
        using var w = new TestWorld();
        w.WriteContentBytes(file, "this is not audio at all"u8.ToArray());
        Assert.Null(Resources.Load<AudioClip>("Sound/bad"));
        Assert.Equal([message], w.Errors);
    }

    [Fact]
    public void AnOggThatFailsToDecodeIsOneError()
    {
        using var w = new TestWorld();
        var ogg = AudioTestFiles.Fixture("tone-mono-22050-0.25s.ogg");
        w.WriteContentBytes("Sound/cut.ogg", ogg[..(ogg.Length / 3)]);
        Assert.Null(Resources.Load<AudioClip>("Sound/cut"));
        Assert.Equal(["Sound/cut.ogg: stream: could not be decoded as Ogg Vorbis"], w.Errors);
    }

    [Fact]
    public void ATemplateSourcePlaysItsClipWhenItBecomesActive()
    {
        using var w = new TestWorld();
        w.WriteContentBytes("Sound/hum.wav", WavBytes.Silence16(1, 8000, 4000));
        w.WriteContent("Prefabs/Speaker.json", """
            { "name": "Speaker", "components": [
              { "type": "AudioSource", "fields": { "clip": "Sound/hum", "loop": true, "volume": 0.5, "pitch": 2, "playOnAwake": true } } ] }
            """);
        var template = Resources.Load<GameObject>("Prefabs/Speaker");
        Assert.NotNull(template);
        var s = EngineObject.Instantiate(template).GetComponent<AudioSource>()!;
        Assert.Equal("hum", s.Clip?.Name);
        Assert.Equal(0.5f, s.Volume);
        Assert.True(s.IsPlaying);
        w.Frames(20);
        Assert.True(s.IsPlaying); // loops
        Assert.Equal(20 / 60f * 2 - 0.5f, s.Time, 1e-4f);

        s.GameObject.SetActive(false);
        s.GameObject.SetActive(true); // plays again from the start, as each activation does
        Assert.Equal(0f, s.Time);
        Assert.True(s.IsPlaying);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void ATemplateNamingAMissingClipLoadsWithOneErrorAndPlaysNothing()
    {
        using var w = new TestWorld();
        w.WriteContent("Prefabs/Speaker.json", """
            { "components": [ { "type": "AudioSource", "fields": { "clip": "Sound/none", "playOnAwake": true } } ] }
            """);
        var s = EngineObject.Instantiate(Resources.Load<GameObject>("Prefabs/Speaker")!).GetComponent<AudioSource>()!;
        Assert.Null(s.Clip);
        Assert.False(s.IsPlaying);
        Assert.Single(w.Errors);
        Assert.Contains("missing AudioClip 'Sound/none'", w.Errors[0]);
    }
}
