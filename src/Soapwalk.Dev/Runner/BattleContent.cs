using Soapwalk.Engine.Content;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.Storage;
using Soapwalk.Play.Battle;

namespace Soapwalk.Dev.Runner;

/// <summary>
/// What a battle is built from: the level configuration of the first scene and the map templates,
/// from the content folder or from a map file outside it. Every failure is a <see cref="ScenarioException"/>
/// at load time, carrying the content error the engine logged. Main thread only.
/// </summary>
public static class BattleContent
{
    /// <summary>The first scene, which carries the level configuration.</summary>
    public const string MainScene = "Scene/Main";

    /// <summary>
    /// A live copy of the first scene's <see cref="MBattleDataConfig"/> on a new object named
    /// "BattleDataConfig" (the template itself is not instantiated, so the shell does not start).
    /// </summary>
    public static MBattleDataConfig LoadConfig()
    {
        var main = LoadTemplate(MainScene, "the first scene");
        var source = main.GetComponentInChildren<MBattleDataConfig>(true)
                     ?? throw new ScenarioException($"{MainScene} has no level configuration (MBattleDataConfig)");
        if (source.levels is not { Length: > 0 }) throw new ScenarioException($"{MainScene}: the level configuration lists no levels");
        var cfg = new GameObject("BattleDataConfig").AddComponent<MBattleDataConfig>();
        cfg.maxLevel = source.maxLevel;
        cfg.loopMaxLevel = source.loopMaxLevel;
        cfg.levels = source.levels;
        return cfg;
    }

    /// <summary>The map template at a resource path; a template without an <see cref="MBattle3DScene"/> is refused.</summary>
    public static GameObject LoadMap(string resourcePath) => CheckMap(LoadTemplate(resourcePath, "map template"), resourcePath);

    /// <summary>
    /// The map template in a file outside the content folder. It is read as template data only:
    /// the reader makes registered component types and nothing else, and nested templates and assets
    /// still come from the content folder.
    /// </summary>
    public static GameObject LoadMapFile(string file)
    {
        string text;
        try { text = InputFile.ReadAllText(file, ResourceStore.MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScenarioException($"cannot read the map file {file}: {e.Message}");
        }
        try { return CheckMap(TemplateReader.ReadText(ResourceStore.Current, text, file), file); }
        catch (ContentException e) { throw new ScenarioException("bad map template: " + e.Message); }
    }

    /// <summary>The resource path of map <paramref name="mapId"/>'s template (the game's path without its ".prefab").</summary>
    public static string MapPath(int mapId)
    {
        string p = Battle3DScene.GetMapPrefabPath(mapId);
        return p.EndsWith(".prefab", StringComparison.Ordinal) ? p[..^".prefab".Length] : p;
    }

    /// <summary>Whether a map template exists in the content folder.</summary>
    public static bool MapExists(int mapId) => ResourceStore.Current.Exists(MapPath(mapId));

    /// <summary>The authored map ids, from 1 up to the first missing one.</summary>
    public static List<int> AuthoredMapIds()
    {
        var ids = new List<int>();
        for (int id = 1; MapExists(id); id++) ids.Add(id);
        return ids;
    }

    private static GameObject CheckMap(GameObject tpl, string where)
    {
        if (tpl.GetComponent<MBattle3DScene>() is null) throw new ScenarioException($"{where}: the map template's root has no MBattle3DScene");
        return tpl;
    }

    private static GameObject LoadTemplate(string path, string what)
    {
        var store = ResourceStore.Current;
        if (!store.Exists(path)) throw new ScenarioException($"{what} '{path}' not found in the content folder {store.Root}");
        string? logged = null;
        void Catch(LogEntry e) { if (e.Level == LogLevel.Error) logged ??= e.Message; }
        var log = GameEngine.Current.Logger;
        log.Logged += Catch;
        try
        {
            return store.Load<GameObject>(path) ?? throw new ScenarioException($"{what} '{path}' cannot be loaded: {logged ?? "unknown error"}");
        }
        finally { log.Logged -= Catch; }
    }
}
