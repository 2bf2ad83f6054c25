using Soapwalk.Engine.Objects;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Shell;
using Soapwalk.Play.UI;

namespace Soapwalk.Play.Tests.UI.Hud;

/// <summary>Without the HUD and result templates a level still plays to its end and the game goes on to another.</summary>
[Collection("Engine")]
public sealed class MissingHudTemplatesTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("soapwalk-hud-content-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_content, true); } catch (IOException) { }
    }

    private static void Copy(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to));
    }

    [Fact]
    public void The_level_starts_by_itself_ends_and_five_seconds_later_the_next_one_is_entered()
    {
        Copy(Path.Combine(AppContext.BaseDirectory, "Resources"), _content);
        File.Delete(Path.Combine(_content, "Scene", "Battle", "UI", "BattleUI", "BattleUI.json"));
        File.Delete(Path.Combine(_content, "Scene", "Result", "UI", "ResultPanel", "ResultPanel.json"));
        using var w = GameWorld.AtHud(ads: "off", content: _content, waitForHud: false);

        MBattleController? first = null;
        Assert.True(w.Host.RunUntil(() => (first = (Game.Instance?.rootNav?.GetPeek() as MBattleSceneViewController)?.MBattleController) is { GameStarted: true }, 900),
            "the level did not start by itself");
        Assert.Contains("battle ui prefab null", w.Errors);
        // It ends (caught, or out of time), and the game goes on to a fresh level.
        Assert.True(w.Host.RunUntil(() => first.IsNull() || first!.battleFinished, 60 * 120), "the level did not end");
        Assert.True(w.Host.RunUntil(() => w.Battle.MBattleController is { } c && c != first, 60 * 30), "no level followed");
        Assert.Contains(w.Errors, e => e.StartsWith("result panel prefab null", StringComparison.Ordinal));
    }
}
