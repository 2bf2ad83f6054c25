using Soapwalk.Engine.Storage;
using Soapwalk.Play.Services;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Services.AudioTests;

[Collection("Engine")]
public sealed class GameSettingTests : IDisposable
{
    private readonly TestWorld _w = new(TestWorld.RealContent);
    private readonly List<string> _calls = new();

    public void Dispose() => _w.Dispose();

    private sealed class Listener(string name, List<string> calls) : IAudioSetting
    {
        public void SetMusic(bool musicOn) => calls.Add($"{name} music {musicOn}");
        public void SetSound(bool soundOn) => calls.Add($"{name} sound {soundOn}");
    }

    private int Stored(string key) => new PreferenceStore(_w.DataDir).GetInt(key, -1);

    [Fact]
    public void A_new_listener_is_brought_in_step_music_first()
    {
        var setting = new GameSetting();
        setting.Load();

        setting.AddAudioSettingListener(null);
        setting.AddAudioSettingListener(new Listener("a", _calls));

        Assert.Equal(["a music False", "a sound True"], _calls);
        Assert.False(Prefs.HasKey(GameSetting.SoundEffectKey)); // loading writes nothing
    }

    [Fact]
    public void A_change_reaches_every_listener_in_order_and_is_saved_at_once()
    {
        var setting = new GameSetting();
        setting.Load();
        var a = new Listener("a", _calls);
        setting.AddAudioSettingListener(a);
        setting.AddAudioSettingListener(new Listener("b", _calls));
        _calls.Clear();

        setting.soundEffect = false;
        setting.soundEffect = false; // equal: nothing
        setting.RemoveAudioSettingListener(a);
        setting.bgMusic = true;

        Assert.Equal(["a sound False", "b sound False", "b music True"], _calls);
        Assert.Equal(0, Stored(GameSetting.SoundEffectKey));
        Assert.Equal(1, Stored(GameSetting.BgMusicKey));
    }

    [Fact]
    public void Test_mode_always_reads_on_and_is_never_stored()
    {
        var setting = new GameSetting();
        setting.Load();

        setting.testingMode = false;

        Assert.True(setting.testingMode);
        Assert.Equal(1, Stored(GameSetting.SoundEffectKey)); // the change saved the two switches
        Assert.Equal(0, Stored(GameSetting.BgMusicKey));
    }
}
