/*
 * Loads the link settings from a damaged file and raises a FuzzBreach when one of the four
 * addresses is neither empty nor accepted by Browser.IsOpenable.
 */
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Platform;
using Soapwalk.Play.UI.Home;

namespace Soapwalk.Dev.Fuzz;

/// <summary>The settings screen's addresses (Data/Settings/Links.json): only addresses the browser takes, or none with an error.</summary>
public sealed class LinkSettingsFuzzTarget() : ContentFileFuzzTarget(LinkSettings.ResourcePath + ".json")
{
    public override string Name => "link-settings";

    protected override bool Read(FuzzWorld w, int errorsBefore)
    {
        var links = LinkSettings.Load();
        foreach (var url in new[] { links.review, links.website, links.socialPage, links.share })
            if (url.Length > 0 && !Browser.IsOpenable(url)) throw new FuzzBreach($"an address the browser would refuse was taken: {url}");
        // Errors count from errorsBefore onwards, so those logged before the load do not affect
        // the result.
        return w.Logger.ErrorCount > errorsBefore;
    }
}
