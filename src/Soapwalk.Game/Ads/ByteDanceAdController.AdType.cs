namespace Soapwalk.Play.Ads;

public partial class ByteDanceAdController
{
    /// <summary>The platform whose ad identifiers are used.</summary>
    public enum AdType
    {
        /// <summary>Any other platform (the desktop, served by the simulated network).</summary>
        Test = 0,
        Android = 1,
        IOS = 2,
    }
}
