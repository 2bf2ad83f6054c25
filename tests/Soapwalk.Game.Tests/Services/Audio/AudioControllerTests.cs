using System.Numerics;
using Soapwalk.Engine.Audio;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Storage;
using Soapwalk.Play.Services;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Services.AudioTests;

[Collection("Engine")]
public sealed class AudioControllerTests : IDisposable
{
    private readonly TestWorld _w = new(TestWorld.RealContent);

    public void Dispose() => _w.Dispose();

    private static AudioClip Battle(string name) => ResourceManager.LoadBattleSceneAudio(name)!;

    private static AudioClip Track(string path) => Resources.Load<AudioClip>(path)!;

    private static AudioController Registered(GameSetting setting)
    {
        setting.Load();
        var c = AudioController.instance;
        setting.AddAudioSettingListener(c);
        return c;
    }

    [Theory]
    [InlineData(null, null, true, false)] // first start: effects on, music off
    [InlineData(1, 1, true, true)]
    [InlineData(0, 0, false, false)]
    [InlineData(2, -1, false, false)]     // only a stored 1 counts as on
    public void Stored_switches_decide_what_plays(int? soundPref, int? musicPref, bool soundOn, bool musicOn)
    {
        if (soundPref is int s) Prefs.SetInt(GameSetting.SoundEffectKey, s);
        if (musicPref is int m) Prefs.SetInt(GameSetting.BgMusicKey, m);
        var c = Registered(new GameSetting());

        var effect = c.PlayBattleSound(Audio.sound_catch, Vector3.Zero);
        var music = c.Play(Track(ResourceManager.homeSceneMusic), Vector3.Zero, true, null, true);

        Assert.Equal((soundOn, musicOn), (c.SoundOn, c.MusicOn));
        Assert.Equal(soundOn, effect is not null);
        Assert.Equal(musicOn, music is not null);
        int played = (soundOn ? 1 : 0) + (musicOn ? 1 : 0);
        Assert.Equal(played, c.activeList.Count);
        Assert.Equal(played, c.Transform.ChildCount); // a refused play takes no source from the pool
    }

    [Fact]
    public void Sounds_asked_for_while_effects_are_off_do_not_start_when_they_come_on()
    {
        Prefs.SetInt(GameSetting.SoundEffectKey, 0);
        var setting = new GameSetting();
        var c = Registered(setting);

        Assert.Null(c.PlayBattleSound(Audio.sound_blow, Vector3.Zero, 0.4f));
        setting.soundEffect = true;
        _w.Frame();

        Assert.True(c.SoundOn);
        Assert.Empty(c.activeList);
        Assert.Equal(0, c.Transform.ChildCount);
        Assert.NotNull(c.PlayBattleSound(Audio.sound_blow, Vector3.Zero, 0.4f));
    }

    [Fact]
    public void Turning_music_on_stores_it_and_plays_the_current_track_again()
    {
        Prefs.SetInt(GameSetting.BgMusicKey, 1);
        var setting = new GameSetting();
        var c = Registered(setting);
        var track = c.Play(Track(ResourceManager.homeSceneMusic), Vector3.Zero, true, null, true)!;
        _w.Frames(30);

        setting.bgMusic = false;
        Assert.False(track.IsPlaying);
        _w.Frames(3);
        Assert.Same(track, c.musicSource);          // the current music is stopped, never recycled
        Assert.True(track.GameObject.ActiveSelf);
        Assert.Null(c.Play(Track(ResourceManager.battleSceneMusic), Vector3.Zero, true, null, true));

        setting.bgMusic = true;
        Assert.True(track.IsPlaying);
        Assert.Same(track, c.musicSource);
        Assert.Equal(1, new PreferenceStore(_w.DataDir).GetInt(GameSetting.BgMusicKey, -1)); // on disk at once
    }

    [Fact]
    public void A_one_shot_source_goes_back_to_the_pool_in_the_frame_its_clip_ends_with_volume_1()
    {
        var c = AudioController.instance;
        var clip = Battle(Audio.sound_bubble_burst);
        var source = c.PlayBattleSound(Audio.sound_bubble_burst, new Vector3(1, 2, 3), 0.5f)!;
        Assert.Equal(new Vector3(1, 2, 3), source.Transform.Position);
        Assert.Equal(0.5f, source.Volume);

        int frames = 0;
        while (source.IsPlaying)
        {
            Assert.Contains(source, c.activeList);
            _w.Frame();
            frames++;
        }

        Assert.InRange(frames / 60f, clip.Length, clip.Length + 2 / 60f);
        Assert.DoesNotContain(source, c.activeList);
        Assert.False(source.GameObject.ActiveSelf);
        Assert.Equal(1f, source.Volume);
        Assert.Same(source, c.PlayUISound(Audio.btn_common)); // parked sources are reused
        Assert.Equal(1, c.Transform.ChildCount);
    }

    [Theory]
    [InlineData(true, false, false)]  // the same clip looping on the same source carries on
    [InlineData(false, false, true)]  // not looping: from the start again
    [InlineData(true, true, true)]    // another clip: from the start
    public void Playing_again_on_a_given_source(bool loop, bool otherClip, bool restarts)
    {
        var c = AudioController.instance;
        var blow = Battle(Audio.sound_blow);
        var own = new GameObject("own").AddComponent<AudioSource>();
        c.Play(blow, Vector3.Zero, loop, own, false);
        _w.Frames(30);
        float before = own.Time;
        Assert.True(before > 0.4f);

        Assert.Same(own, c.Play(otherClip ? Battle(Audio.sound_catch) : blow, Vector3.Zero, loop, own, false));

        Assert.True(own.IsPlaying);
        Assert.Equal(restarts ? 0f : before, own.Time, 3);
        Assert.Empty(c.activeList); // a caller's source isn't one the controller handed out
    }

    [Fact]
    public void StopBattleSound_stops_every_instance_of_that_sound_and_only_those()
    {
        var c = AudioController.instance;
        var a = c.PlayBattleSound(Audio.sound_blow, Vector3.Zero, 0.4f)!;
        var b = c.PlayBattleSound(Audio.sound_blow, new Vector3(4, 0, 0), 0.4f)!;
        var chime = c.PlayBattleSound(Audio.sound_catch, Vector3.Zero, 0.5f)!;
        _w.Frame();

        c.StopBattleSound(Audio.sound_blow);

        Assert.False(a.IsPlaying || b.IsPlaying);
        Assert.False(a.GameObject.ActiveSelf || b.GameObject.ActiveSelf);
        Assert.Equal([chime], c.activeList);
        Assert.True(chime.IsPlaying);
    }

    [Fact]
    public void A_new_track_stops_the_old_one_whose_source_is_recycled_at_the_end_of_the_frame()
    {
        var c = AudioController.instance;
        var home = c.Play(Track(ResourceManager.homeSceneMusic), Vector3.Zero, true, null, true)!;
        _w.Frames(5);

        var battle = c.Play(Track(ResourceManager.battleSceneMusic), Vector3.Zero, true, null, true)!;

        Assert.NotSame(home, battle);
        Assert.Same(battle, c.musicSource);
        Assert.False(home.IsPlaying);
        Assert.Contains(home, c.activeList);
        _w.Frame();
        Assert.DoesNotContain(home, c.activeList);
        Assert.False(home.GameObject.ActiveSelf);
        Assert.True(battle.IsPlaying);

        // New music asked for on the music's own source replaces the track without stopping it.
        c.Play(Track(ResourceManager.homeSceneMusic), Vector3.Zero, true, battle, true);
        _w.Frame();
        Assert.True(battle.IsPlaying);
        Assert.Same(battle, c.musicSource);
    }

    [Fact]
    public void Paused_music_restarts_on_resume_and_its_speed_does_not_outlive_the_track()
    {
        var c = AudioController.instance;
        var home = c.Play(Track(ResourceManager.homeSceneMusic), Vector3.Zero, true, null, true)!;
        _w.Frames(60);
        c.SetMusicSpeed(1.5f);
        Assert.Equal(1.5f, home.Pitch);

        c.PauseMusic();
        Assert.False(home.IsPlaying);
        _w.Frame();
        Assert.True(home.GameObject.ActiveSelf); // stopped after the frame, kept as the music source
        c.ResumeMusic();
        Assert.True(home.IsPlaying);
        Assert.Equal(0f, home.Time, 3);

        c.Play(Track(ResourceManager.battleSceneMusic), Vector3.Zero, true, null, true);
        _w.Frame();
        Assert.False(home.GameObject.ActiveSelf);
        Assert.Equal(1f, home.Pitch); // the next effect on this source plays at normal speed
    }

    [Fact]
    public void Stopping_a_callers_own_source_leaves_it_out_of_the_pool()
    {
        var c = AudioController.instance;
        var own = new GameObject("own").AddComponent<AudioSource>();
        c.Play(Battle(Audio.sound_blow), Vector3.Zero, false, own, false, 0.3f);

        c.Stop(own);
        _w.Frame();

        Assert.False(own.IsPlaying);
        Assert.Equal(1f, own.Volume);
        Assert.True(own.GameObject.ActiveSelf);
        Assert.Null(own.Transform.Parent);
        Assert.NotSame(own, c.PlayBattleSound(Audio.sound_catch, Vector3.Zero));
    }

    [Fact]
    public void A_missing_clip_is_reported_and_nothing_plays()
    {
        var c = AudioController.instance;

        Assert.Null(c.Play(null));
        Assert.Null(c.PlayUISound("no_such_sound"));
        c.Stop((AudioClip?)null);
        c.Stop((AudioSource?)null);

        Assert.Equal(2, _w.Errors.Count(e => e.Contains("要播放的音效为空！")));
        Assert.Contains(_w.Errors, e => e.Contains("Shared/UI/Sound/no_such_sound"));
        Assert.Equal(0, c.Transform.ChildCount);
    }

    [Fact]
    public void The_counting_tick_loops_until_stopped()
    {
        IPlayLoopAudio player = new NumShowAudioPlay();
        var tick = player.toPlayAudio!;
        Assert.Equal(Audio.num_add, tick.Name);

        player.PlayLoopAudio(tick);
        var source = Assert.Single(AudioController.instance.activeList);
        _w.Frames(120); // well past the clip's length
        Assert.True(source.IsPlaying);

        player.StopLoopAudio(tick);
        Assert.False(source.IsPlaying);
        Assert.Empty(AudioController.instance.activeList);
    }

    [Fact]
    public void The_controller_is_made_once_on_its_own_object_and_sources_come_from_the_template()
    {
        var c = AudioController.instance;
        Assert.Same(c, AudioController.instance);
        Assert.Equal(AudioController.ObjectName, c.GameObject.Name);
        Assert.Same(c.pool, c.GetComponent<Pool>());

        var source = c.PlayUISound(Audio.btn_common)!;
        Assert.Same(c.Transform, source.Transform.Parent);
        Assert.False(source.PlayOnAwake);

        EngineObject.Destroy(c.GameObject);
        _w.Frame();
        Assert.NotSame(c, AudioController.instance);
        Assert.Empty(_w.Errors);
    }

    [Fact]
    public void Frames_with_sounds_and_music_playing_allocate_nothing()
    {
        var c = AudioController.instance;
        c.Play(Track(ResourceManager.battleSceneMusic), Vector3.Zero, true, null, true);
        c.PlayBattleSound(Audio.sound_blow, Vector3.Zero, true, 0.4f);
        for (int i = 0; i < 3; i++) c.PlayBattleSound(Audio.sound_bubble_burst, Vector3.Zero, 0.5f);
        _w.Frames(60); // the bursts end and are recycled; warm

        Assert.Equal(0, SteadyAllocation.Measure(() => _w.Frames(120)));
        Assert.Equal(2, c.activeList.Count);
    }
}
