using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Platform.Ads;
using Soapwalk.Engine.Rendering;
using Soapwalk.Play.Tests.Window;

namespace Soapwalk.Play.Tests.Ads;

/// <summary>The start-up splash ad drawn by the real executable in its window, over the game, checked by pixels.</summary>
[Collection("Display")]
public sealed class AdWindowTests
{
    [SkippableFact]
    public void The_splash_ad_covers_the_window_with_its_creative_its_demo_mark_and_its_skip_button()
    {
        Skip.IfNot(GameProcess.HasDisplay, "no display: run under xvfb-run");
        string root = Directory.CreateTempSubdirectory("soapwalk-ad-window-").FullName;
        string shot = Path.Combine(root, "splash.png");
        var r = GameProcess.Run(["--data-dir", Path.Combine(root, "data"), "--ads", "fill=1,fail=0,latency=0",
            "--frames", "24", "--screenshot", shot, "--screenshot-frame", "20"]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var pic = Texture2D.Decode(File.ReadAllBytes(shot), shot, "shot");
        Color At(int x, int yFromTop) => pic.GetPixel(x, yFromTop);

        // The page's colour is one creative's background, right to the edges of the window.
        var catalogue = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Platform", "Ads", "Creatives.json"));
        Assert.True(AdCreativeCatalog.TryParse(catalogue, out var creatives, out string error), error);
        var page = At(270, 940);
        var creative = creatives.FirstOrDefault(c => Near(c.Background, page, 0.06f));
        Assert.True(creative is not null, $"the bottom of the window is {page}, no creative's background");
        Assert.True(Near(page, At(4, 930), 0.03f) && Near(page, At(535, 930), 0.03f), "the page fills the width");

        // The "Demo ad" tag and the skip button are veiled boxes, darker than the page.
        Assert.True(Darker(At(34, 38), page), $"no demo tag at the top left: {At(34, 38)} over {page}");
        Assert.True(Darker(At(420, 50), page), $"no skip button at the top right: {At(420, 50)} over {page}");
        // The call to action carries the creative's accent.
        Assert.True(Near(creative!.Accent, At(200, 795), 0.05f), $"call to action: {At(200, 795)}, accent {creative.Accent}");
    }

    private static bool Near(Color a, Color b, float tol)
        => MathF.Abs(a.R - b.R) < tol && MathF.Abs(a.G - b.G) < tol && MathF.Abs(a.B - b.B) < tol;

    private static bool Darker(Color veiled, Color page) => veiled.R + veiled.G + veiled.B < 0.8f * (page.R + page.G + page.B);
}
