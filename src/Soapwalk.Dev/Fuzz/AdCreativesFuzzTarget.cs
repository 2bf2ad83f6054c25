using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Platform.Ads;

namespace Soapwalk.Dev.Fuzz;

/// <summary>The demo ads' catalogue (Platform/Ads/Creatives.json): taken, or plain demo ads with an error; never an empty catalogue.</summary>
public sealed class AdCreativesFuzzTarget() : ContentFileFuzzTarget(AdCreativeCatalog.ResourcePath + ".json")
{
    public override string Name => "ad-creatives";

    protected override bool Read(FuzzWorld w, int errorsBefore)
    {
        var catalogue = AdCreativeCatalog.Load(w.Logger);
        if (catalogue.Creatives.Count == 0) throw new FuzzBreach("an empty catalogue");
        return false;
    }
}
