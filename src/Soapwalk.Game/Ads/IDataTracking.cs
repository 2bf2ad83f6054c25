namespace Soapwalk.Play.Ads;

/// <summary>A hook told when the game starts, for a tracking service.</summary>
public interface IDataTracking
{
    /// <summary>The game started on the channel <paramref name="channelId"/> ("Android" in this game).</summary>
    void GameStart(string channelId);
}
