/*
 * Loads a damaged copy of the shipped ad settings through the game's own reader and checks that
 * whatever is accepted without a logged error holds only digits.
 */
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Play.Ads;

namespace Soapwalk.Dev.Fuzz;

/// <summary>The build's ad identifiers (Data/Ads/AdSettings.json): taken with digit-only identifiers, or none with an error.</summary>
public sealed class AdSettingsFuzzTarget() : ContentFileFuzzTarget(AdSettings.ResourcePath + ".json")
{
    public override string Name => "ad-settings";

    protected override bool Read(FuzzWorld w, int errorsBefore)
    {
        var settings = AdSettings.Load();
        // A rise in the error count means the file was refused, so the settings returned go
        // unchecked.
        if (w.Logger.ErrorCount > errorsBefore) return true;
        foreach (var type in Enum.GetValues<ByteDanceAdController.AdType>())
        {
            var p = settings.For(type);
            foreach (var id in new[] { p.appId, p.banner, p.interstitial, p.reward, p.splash })
                if (!id.All(char.IsAsciiDigit)) throw new FuzzBreach($"an identifier that is not digits was taken for {type}");
        }
        return false;
    }
}
