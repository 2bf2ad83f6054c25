namespace Soapwalk.Play.Roles.Visuals;

/// <summary>The skin provider data: every skin entry, in file order. Empty when constructed.</summary>
public class SkinConfigDataCollection
{
    public List<SkinConfigData> dataList = new();

    /// <summary>The first entry with both <paramref name="roleId"/> and <paramref name="skinIndex"/> equal, or null.</summary>
    public SkinConfigData? GetSkinProviderData(int roleId, int skinIndex)
    {
        if (dataList is null) return null;
        foreach (var d in dataList)
        {
            if (d is not null && d.roleId == roleId && d.skinIndex == skinIndex) return d;
        }
        return null;
    }
}
