namespace Soapwalk.Engine.Platform.Ads;

/// <summary>An ad the simulated network has loaded: its placement and the demo creative it shows.</summary>
public abstract class NetworkAd
{
    private static long s_serial;

    internal NetworkAd(AdNetworkService network, string codeId, AdCreative creative)
    {
        Network = network;
        CodeId = codeId;
        Creative = creative;
        Serial = Interlocked.Increment(ref s_serial);
    }

    internal AdNetworkService Network { get; }

    /// <summary>The placement it was loaded for.</summary>
    public string CodeId { get; }

    /// <summary>What it shows.</summary>
    public AdCreative Creative { get; }

    /// <summary>A number unique among the ads of this process.</summary>
    public long Serial { get; }

    /// <summary>The ad's type, serial number, creative and placement, for logs.</summary>
    public override string ToString() => $"{GetType().Name} #{Serial} ({Creative.Id}, placement {CodeId})";
}
