using Soapwalk.Play.Ads;

namespace Soapwalk.Play.Tests.Ads;

/// <summary>An ad manager whose starting indices a test can choose (they are random otherwise).</summary>
internal sealed class IndexedAdManager : AdManager
{
    public void SetIndices(int video, int interstitial)
    {
        m_CurVideoIndex = video;
        m_CurInterstitialIndex = interstitial;
    }
}
