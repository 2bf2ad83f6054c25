namespace Soapwalk.Play.Shell;

/// <summary>This game's saved record: the framework record plus the selected skin and the blow-speed upgrade.</summary>
public class MLocalUserData : LocalUserData
{
    /// <summary>Highest blow-speed upgrade level.</summary>
    public const int maxBlowSpeedLevel = 10;

    public int curRoleId;
    public int blowSpeedLevel;

    /// <summary>The blow-speed factor at blow-speed level <paramref name="lv"/>.</summary>
    public static float GetAddBlowSpeedWithLv(int lv) => lv * 0.005f + 1.025f;

    public override void InitTestData()
    {
        base.InitTestData();
        curRoleId = 1;
    }

    /// <summary>A fresh record built from this game's profile.</summary>
    public static LocalUserData User2Data(MGameUser user)
    {
        var d = new MLocalUserData();
        CopyCommon(user, d);
        d.blowSpeedLevel = user.m_BlowSpeedLevel;
        d.curRoleId = user.m_CurSkinId;
        return d;
    }
}
