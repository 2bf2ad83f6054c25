using Soapwalk.Play.Shell;

namespace Soapwalk.Play.UI.Skins;

/// <summary>What the skins screen opens with: every skin in catalogue order and the one selected at first.</summary>
public class SkinsListVCData
{
    /// <summary>The skins, in catalogue order.</summary>
    public List<SkinVCData> skins = new();
    /// <summary>The skin selected when the screen opens.</summary>
    public int defaultSkin = ConstantData.defaultSkin;
}
