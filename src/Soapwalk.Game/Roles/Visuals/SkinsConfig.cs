using Soapwalk.Engine.Objects;

namespace Soapwalk.Play.Roles.Visuals;

/// <summary>
/// Authoring component for the skin provider data: the skins as assets, from which
/// <see cref="BuildProviderData"/> makes the entries of the data file named by
/// <see cref="filePath"/> (each asset by the resource path it was loaded from). Not used in play.
/// </summary>
public class SkinsConfig : Behaviour
{
    /// <summary>Where the data file is authored, relative to the content folder.</summary>
    public string filePath = "Resources/Data/SkinProvidersData.json";

    public SkinConfig[] skinConfigs = [];

    /// <summary>The provider data for <see cref="skinConfigs"/>; assets without a resource path give null paths.</summary>
    public SkinConfigDataCollection BuildProviderData()
    {
        var c = new SkinConfigDataCollection();
        foreach (var s in skinConfigs)
        {
            c.dataList.Add(new SkinConfigData
            {
                roleId = s.roleId,
                skinIndex = s.skinIndex,
                skinModelPath = s.skinModel?.ResourcePath,
                materialPath = s.material?.ResourcePath,
                texPath = s.tex?.ResourcePath,
                animControllerPath = s.animatorController?.ResourcePath,
            });
        }
        return c;
    }
}
