using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Soapwalk.Engine.Audio;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.UI.Typography;
using Soapwalk.Play.Services;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Services.AudioTests;

[Collection("Engine")]
public sealed partial class AudioContentTests : IDisposable
{
    private readonly TestWorld _w = new(TestWorld.RealContent);

    public void Dispose() => _w.Dispose();

    /// <summary>The sounds the game plays, by folder, with the length range that makes sense for each.</summary>
    public static TheoryData<string, string, float, float> Played => new()
    {
        { ResourceManager.uiSoundPath, Audio.btn_common, 0.03f, 0.3f },
        { ResourceManager.uiSoundPath, Audio.floatTips, 0.1f, 1f },
        { ResourceManager.uiSoundPath, Audio.ui_scale, 0.1f, 1f },
        { ResourceManager.uiSoundPath, Audio.ui_scale_disappear, 0.1f, 1f },
        { ResourceManager.uiSoundPath, Audio.ui_slide, 0.1f, 1f },
        { ResourceManager.uiSoundPath, Audio.num_add, 0.1f, 1f },
        { ResourceManager.uiSoundPath, Audio.addNum, 0.1f, 1.5f },
        { ResourceManager.uiSoundPath, Audio.scene_load, 0.3f, 2f },
        { ResourceManager.battleSceneSoundPath, Audio.sound_blow, 1.5f, 5f },
        { ResourceManager.battleSceneSoundPath, Audio.sound_bubble_burst, 0.05f, 0.5f },
        { ResourceManager.battleSceneSoundPath, Audio.sound_catch, 0.3f, 1.5f },
        { ResourceManager.battleSceneSoundPath, Audio.sound_win, 1f, 4f },
        { ResourceManager.battleSceneSoundPath, Audio.sound_lose, 1f, 4f },
    };

    [Theory]
    [MemberData(nameof(Played))]
    public void Every_played_sound_loads_with_a_sensible_length(string folder, string name, float min, float max)
    {
        var clip = Resources.Load<AudioClip>(folder + "/" + name);

        Assert.NotNull(clip);
        Assert.InRange(clip.Length, min, max);
        Assert.Empty(_w.Errors);
    }

    [Theory]
    [InlineData(ResourceManager.homeSceneMusic)]
    [InlineData(ResourceManager.battleSceneMusic)]
    public void The_music_tracks_are_loops_of_at_least_30_seconds(string path)
    {
        var clip = Resources.Load<AudioClip>(path);

        Assert.NotNull(clip);
        Assert.InRange(clip.Length, 30f, 60f);
    }

    [Fact]
    public void Every_sound_the_game_code_names_is_in_the_content()
    {
        string? src = GameSourceDir();
        if (src is null) return; // tests run away from the source tree

        var constants = typeof(Audio).GetFields(BindingFlags.Public | BindingFlags.Static)
            .ToDictionary(f => f.Name, f => (string)f.GetRawConstantValue()!);
        var missing = new List<string>();
        int seen = 0;
        foreach (string file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            foreach (Match m in SoundCall().Matches(File.ReadAllText(file)))
            {
                string name = m.Groups["const"].Success ? constants[m.Groups["const"].Value] : m.Groups["text"].Value;
                string folder = m.Groups["call"].Value.Contains("UI") ? ResourceManager.uiSoundPath : ResourceManager.battleSceneSoundPath;
                seen++;
                if (Resources.Load<AudioClip>(folder + "/" + name) is null)
                    missing.Add($"{Path.GetFileName(file)}: {folder}/{name}");
            }
        }
        Assert.True(seen > 0, "no sound calls found under " + src);
        Assert.Empty(missing);
    }

    // A sound named by constant or literal in a call that plays, stops or loads it.
    [GeneratedRegex("""(?<call>PlayUISound|LoadUIAudio|PlayBattleSound|StopBattleSound|LoadBattleSceneAudio)\(\s*(?:Audio\.(?<const>\w+)|"(?<text>[^"]+)")""")]
    private static partial Regex SoundCall();

    private static string? GameSourceDir([CallerFilePath] string here = "")
    {
        var dir = Path.GetDirectoryName(here);
        while (dir is not null && !Directory.Exists(Path.Combine(dir, "src", "Soapwalk.Game"))) dir = Path.GetDirectoryName(dir);
        return dir is null ? null : Path.Combine(dir, "src", "Soapwalk.Game");
    }
}
