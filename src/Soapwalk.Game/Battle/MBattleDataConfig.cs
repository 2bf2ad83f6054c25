using Soapwalk.Play.Services;

namespace Soapwalk.Play.Battle;

/// <summary>This game's level configuration: one entry per level, in level order.</summary>
public class MBattleDataConfig : BattleDataConfig
{
    public LevelArche[]? levels;

    /// <summary>The entry of a level (1-based), or null (logged) when there is none.</summary>
    public LevelArche? GetLevel(int level) => levels is null ? null : FindWithID(levels, level);

    /// <summary>The element at position <paramref name="id"/> − 1, or null with the error logged.</summary>
    public static T? FindWithID<T>(T[] arr, int id) where T : class
    {
        if (id - 1 >= 0 && id - 1 < arr.Length) return arr[id - 1];
        GameDebug.LogError(string.Format("id:{0}   arr length:{1}", id, arr.Length));
        return null;
    }
}
