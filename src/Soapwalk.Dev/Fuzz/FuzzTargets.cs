using Soapwalk.Engine.Animation;
using Soapwalk.Engine.Audio;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;

namespace Soapwalk.Dev.Fuzz;

/// <summary>Every reader of a file from the disk that the fuzzer knows, made fresh for a run.</summary>
public static class FuzzTargets
{
    public static List<FuzzTarget> All() =>
    [
        new PrefsFuzzTarget(),
        new ProfileFuzzTarget(),
        new MapDataFuzzTarget(),
        new LanguageFuzzTarget(),
        new ResourceFuzzTarget("template:level", "Scene/Battle/场景/01", ".json", typeof(GameObject)),
        new ResourceFuzzTarget("template:role", "Roles/1", ".json", typeof(GameObject)),
        new ResourceFuzzTarget("template:panel", "Scene/Common/UI/NoticePanel", ".json", typeof(GameObject)),
        new ResourceFuzzTarget("animator", "Roles/Anim/1", ".json", typeof(AnimatorController)),
        new ResourceFuzzTarget("material", "Roles/Materials/SproutBerry", ".json", typeof(Material)),
        new ResourceFuzzTarget("sound:wav", "Scene/Battle/SceneSound/sound_bubble_burst", ".wav", typeof(AudioClip)),
        new PhysicsSettingsFuzzTarget(),
        new SkinDataFuzzTarget(),
        new AdsFileFuzzTarget(),
        new AdSettingsFuzzTarget(),
        new LinkSettingsFuzzTarget(),
        new AdCreativesFuzzTarget(),
        new ScenarioFuzzTarget(),
        new AnalyticsFuzzTarget(),
    ];

    /// <summary>
    /// Readers whose decoding happens in the native library (images); a fault there ends the
    /// process instead of raising an exception, so they run only when asked for by name.
    /// </summary>
    public static List<FuzzTarget> Native() =>
    [
        new ResourceFuzzTarget("texture:png", "Platform/Ads/Disc", ".png", typeof(Texture2D)),
    ];

    /// <summary>The target of that name, or null; the others are not kept.</summary>
    public static FuzzTarget? Create(string name)
    {
        FuzzTarget? chosen = null;
        foreach (var t in All().Concat(Native()))
        {
            if (chosen is null && t.Name == name) chosen = t;
            else t.Dispose();
        }
        return chosen;
    }

    /// <summary>The names of <see cref="All"/>, for the command line.</summary>
    public static List<string> Names()
    {
        var targets = All();
        var names = targets.Select(t => t.Name).ToList();
        foreach (var t in targets) t.Dispose();
        return names;
    }
}
