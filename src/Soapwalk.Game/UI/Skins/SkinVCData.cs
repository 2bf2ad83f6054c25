namespace Soapwalk.Play.UI.Skins;

/// <summary>One entry of the skins screen: the skin, whether the player may wear it, its price in coins.</summary>
public class SkinVCData
{
    /// <summary>The skin id (1 is the skin every player owns).</summary>
    public int skinId;
    /// <summary>Skin 1, or a skin the profile owns.</summary>
    public bool unlock;
    /// <summary>Price in coins; 0 or less shows no price.</summary>
    public int price;
}
