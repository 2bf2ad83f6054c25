namespace Soapwalk.Play.UI.Battle;

/// <summary>What the result screen shows of a finished battle; filled by the battle screen.</summary>
public class PersonalResultPanelData
{
    public bool win;
    /// <summary>Not filled by this game.</summary>
    public string playerName = "";
    /// <summary>Coins earned in the battle.</summary>
    public int coin;
    public int level;
    /// <summary>Stars, 0 to 3.</summary>
    public int star;
    public int mapId;
}
