using Soapwalk.Play.Services;

namespace Soapwalk.Play.Shell;

/// <summary>This game's profile: the framework profile plus the selected skin and the blow-speed upgrade.</summary>
public class MGameUser : GameUser
{
    public int m_CurSkinId;
    public int m_BlowSpeedLevel;

    public int curSkinId => m_CurSkinId;
    public int blowSpeedLevel => m_BlowSpeedLevel;

    /// <summary>The blow-speed level as shown to the player (1-based).</summary>
    public int hitPowerLevelShow => m_BlowSpeedLevel + 1;

    protected override void _Init(LocalUserData localUserData)
    {
        if (localUserData is not MLocalUserData m)
        {
            GameDebug.LogError("noxLocalUserData == null  " + localUserData.GetType().Name);
            return;
        }
        GameDebug.LogError(string.Format("cur Role Id:{0}  blow speed level:{1}", m.curRoleId, m.blowSpeedLevel));
        // Only a skin the player has: any other id would show no model at all.
        m_CurSkinId = Corrected("curRoleId", m.curRoleId, m.curRoleId == ConstantData.defaultSkin || m_Skins.Contains(m.curRoleId) ? m.curRoleId : ConstantData.defaultSkin);
        m_BlowSpeedLevel = Corrected("blowSpeedLevel", m.blowSpeedLevel, Math.Clamp(m.blowSpeedLevel, 0, MLocalUserData.maxBlowSpeedLevel));
    }

    public override LocalUserData GetLocalUserData() => MLocalUserData.User2Data(this);

    public void UpdateCurSkinId(int skinId)
    {
        if (skinId == m_CurSkinId) return;
        m_CurSkinId = skinId;
        UpdateLocalData();
    }

    /// <summary>Raises the blow-speed level one step, paying its price unless <paramref name="free"/>. Returns the level now.</summary>
    public int UpgradeJumpPowerLv(bool free)
    {
        int lv = Upgrade(m_BlowSpeedLevel, free, chargeSaves: true, out bool changed);
        m_BlowSpeedLevel = lv;
        if (changed) UpdateLocalData();
        return lv;
    }
}
