namespace Soapwalk.Play.Battle;

/// <summary>The optional per-map data file: map id, targets and play-area bounds.</summary>
public class BattleMapData
{
    public int mapId { get; set; }
    public int targetScore { get; set; }
    public int limitTime { get; set; }
    public float minX { get; set; }
    public float maxX { get; set; }
    public float minZ { get; set; }
    public float maxZ { get; set; }
    public float noBugAreaMinX { get; set; }
    public float noBugAreaMaxX { get; set; }
    public float noBugAreaMinZ { get; set; }
    public float noBugAreaMaxZ { get; set; }
}
