using Soapwalk.Engine.Platform.Ads;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Tests.Platform.Ads;

/// <summary>A headless engine with a small creatives catalogue, the simulated network configured and initialised.</summary>
internal sealed class AdWorld : IDisposable
{
    public const string Catalogue = """
    { "creatives": [
        { "id": "A", "title": "Alpha Game", "tagline": "One", "background": "#204060", "accent": "#F0A030" },
        { "id": "B", "title": "Beta Game", "tagline": "Two", "background": "#602040", "accent": "#30A0F0", "interactionType": 4 }
    ] }
    """;

    public TestWorld World { get; } = new();
    public AdEventRecorder Events { get; }
    public AdNative Native { get; private set; } = null!;

    public AdWorld(AdNetworkSettings settings, bool init = true)
    {
        World.WriteContent("Platform/Ads/Creatives.json", Catalogue);
        AdNetwork.Configure(settings);
        Events = new AdEventRecorder(() => Network.Now);
        if (init) Init();
    }

    public AdNetworkService Network => AdNetwork.Service;

    public GameEngine Engine() => World.Engine;

    public void Init()
    {
        AdSdk.Init(new AdSdkConfig { AppId = "42" }, (_, _) => { });
        Frames(1);
        Native = AdSdk.CreateAdNative();
    }

    public static AdRequest Request(string code = "900") => new AdRequestBuilder().SetCodeId(code).Build();

    public void Frames(int n) => World.Frames(n);

    /// <summary>Runs frames until the recorder has seen <paramref name="name"/>; fails after <paramref name="max"/>.</summary>
    public void Until(string name, int max = 1200)
        => Assert.True(World.Host.RunUntil(() => Events.Names.Contains(name), max), $"no {name} within {max} frames; saw {string.Join(", ", Events.Names)}");

    public RewardVideoAd LoadReward()
    {
        Native.LoadRewardVideoAd(Request(), Events);
        Until("OnRewardVideoAdLoad");
        return Events.Reward!;
    }

    public FullScreenVideoAd LoadFullScreen()
    {
        Native.LoadFullScreenVideoAd(Request(), Events);
        Until("OnFullScreenVideoAdLoad");
        return Events.FullScreen!;
    }

    public void Dispose() => World.Dispose();
}
