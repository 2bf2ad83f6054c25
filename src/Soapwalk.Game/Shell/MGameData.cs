namespace Soapwalk.Play.Shell;

/// <summary>This game's profile holder: always holds an <see cref="MGameUser"/>.</summary>
public class MGameData : GameData
{
    protected MGameUser? m_User;

    public MGameData() => GameUser = new MGameUser();

    public override GameUser? GameUser
    {
        get => m_User;
        set => m_User = value as MGameUser;
    }
}
