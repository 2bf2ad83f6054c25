/*
 * Starts the home music and a looping blow sound, then makes the headless host inactive and active
 * again. While it is inactive both playback positions must stand still. On return the effect goes
 * on from where it was held, but the music starts over, and only if it is switched on.
 */
using System.Numerics;
using Soapwalk.Engine.Audio;
using Soapwalk.Engine.Content;
using Soapwalk.Play.Services;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Services.AudioTests;

/// <summary>Music and effects while the window is inactive and when it comes back, through the headless host.</summary>
[Collection("Engine")]
public sealed class AppPauseAudioTests : IDisposable
{
    private readonly TestWorld _w = new(TestWorld.RealContent);

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Sounds_hold_while_inactive_and_the_music_starts_from_the_beginning_on_return_only_when_music_is_on(bool musicOn)
    {
        var c = AudioController.instance;
        var music = c.Play(Resources.Load<AudioClip>(ResourceManager.homeSceneMusic)!, Vector3.Zero, true, null, true)!;
        var blow = c.PlayBattleSound(Audio.sound_blow, Vector3.Zero, true)!;
        // Ninety frames at 60 a second are 1.5 s, enough for the check that blowAt is above 1.
        _w.Frames(90);
        c.SetMusic(musicOn);
        if (!musicOn) Assert.False(music.IsPlaying);
        float musicAt = music.Time, blowAt = blow.Time;
        Assert.True(blowAt > 1f);

        _w.Host.Inactive = true;
        _w.Frames(120);
        Assert.Equal(musicAt, music.Time, 3);
        Assert.Equal(blowAt, blow.Time, 3);
        Assert.True(blow.IsPlaying); // held, not stopped: it goes on afterwards

        _w.Host.Inactive = false;
        _w.Frame();
        Assert.Equal(musicOn, music.IsPlaying);
        // One frame lasts about 0.017 s, so music resumed at its old 1.5 s would fall well outside
        // this range.
        if (musicOn) Assert.InRange(music.Time, 0f, 0.05f);
        Assert.InRange(blow.Time, blowAt, blowAt + 0.05f);
    }
}
