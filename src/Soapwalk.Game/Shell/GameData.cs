namespace Soapwalk.Play.Shell;

/// <summary>Holder of the live profile; the subclass decides which profile class it keeps.</summary>
public abstract class GameData
{
    protected GameData() => GameUser = new GameUser();

    public abstract GameUser? GameUser { get; set; }
}
