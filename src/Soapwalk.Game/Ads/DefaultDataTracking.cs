namespace Soapwalk.Play.Ads;

/// <summary>The tracking hook of this game: it records nothing.</summary>
public class DefaultDataTracking : IDataTracking
{
    /// <summary>Does nothing.</summary>
    public void GameStart(string channelId)
    {
    }
}
