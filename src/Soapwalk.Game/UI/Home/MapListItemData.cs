namespace Soapwalk.Play.UI.Home;

/// <summary>One level of the level list: its number, whether it is unlocked, its best stars.</summary>
public class MapListItemData
{
    /// <summary>The level number, from 1.</summary>
    public int level;
    /// <summary>Whether the level is unlocked (the profile has reached it).</summary>
    public bool active;
    /// <summary>Best stars earned, 0 to 3.</summary>
    public int star;
}
