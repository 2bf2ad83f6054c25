namespace Soapwalk.Play.Battle;

/// <summary>The configuration of one level.</summary>
[Serializable]
public class LevelArche
{
    public int level;
    public int initEjectCount = 1;
    /// <summary>Time limit of the level in seconds.</summary>
    public int limitTime;
}
