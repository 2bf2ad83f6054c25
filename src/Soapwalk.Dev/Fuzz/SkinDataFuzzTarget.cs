using Soapwalk.Play.Roles.Visuals;

namespace Soapwalk.Dev.Fuzz;

/// <summary>The skin provider data (Data/SkinProvidersData.json), read on every skin lookup: taken, or an empty collection with an error.</summary>
public sealed class SkinDataFuzzTarget() : ContentFileFuzzTarget(ZRoleSkin.SkinProvidersDataPath + ".json")
{
    public override string Name => "skin-data";

    protected override bool Read(FuzzWorld w, int errorsBefore)
    {
        var data = ZRoleSkin.ReadSkinProvidersData();
        if (data.dataList is null) throw new FuzzBreach("no list of skins");
        return false;
    }
}
