using Soapwalk.Engine.Runtime;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Shell;
using Soapwalk.Play.UI;

namespace Soapwalk.Play.Tests.Ads;

/// <summary>A bare shell: it exists so the splash's end has a game to begin; entering a battle does nothing.</summary>
internal sealed class CountingShell : Game
{
    public override GameData? data { get; set; }
    public override BattleDataConfig? battleDataConfig => null;

    /// <summary>How many root screen stacks were built (the content begins once).</summary>
    public int Begins => GameEngine.Current.Scene.RootObjects.Count(o => o.Name == "DisplayControllerRoot");

    protected override void PreInit() { }

    public override BattleData GetBattleData(int level, int mapId) => new GameBattleData { level = level, mapId = mapId };

    public override BattleSceneViewController? EnterBattleScene(BattleData battleData, bool useDefaultLoadingAnim) => null;
}
