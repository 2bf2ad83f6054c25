using Soapwalk.Play.Shell;

namespace Soapwalk.Play.UI.Home;

/// <summary>What the level list shows: one entry per level, in order.</summary>
public class MapListPanelData
{
    /// <summary>The entries; a null entry is logged and skipped.</summary>
    public List<MapListItemData?> itemDatas = new(10);

    /// <summary>
    /// One entry per level from 1 to <paramref name="maxLevel"/>: active when
    /// <paramref name="user"/>'s level (<see cref="GameUser.m_Level"/>) has reached it, with its
    /// stars. Without a profile only level 1 is active.
    /// </summary>
    public static MapListPanelData FromProfile(GameUser? user, int maxLevel)
    {
        var data = new MapListPanelData();
        int reached = user?.m_Level ?? 1;
        for (int level = 1; level <= maxLevel; level++)
            data.itemDatas.Add(new MapListItemData { level = level, active = reached >= level, star = user?.GetStar(level) ?? 0 });
        return data;
    }
}
