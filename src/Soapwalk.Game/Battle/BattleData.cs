using Soapwalk.Play.Services;

namespace Soapwalk.Play.Battle;

/// <summary>What a battle (one played level) is started with.</summary>
public class BattleData
{
    public int level;
    public int mapId;
    public List<BattlePlayerData>? players;

    public override string ToString()
        => string.Format("level:{0}  mapId:{1}  players:{2}", level, mapId, players is null ? "" : GameDebug.GetListStr(players));
}
