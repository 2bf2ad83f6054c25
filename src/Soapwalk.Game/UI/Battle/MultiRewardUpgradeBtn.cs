using System.Globalization;
using Soapwalk.Play.Shell;

namespace Soapwalk.Play.UI.Battle;

/// <summary>
/// The reward-multiplier upgrade button: the same scheme as <see cref="UpgradeBtn"/> over the
/// profile's multiplier level; its caption is the multiplier the next level gives (level + 3).
/// Main thread only.
/// </summary>
public class MultiRewardUpgradeBtn : UpgradeBtn
{
    public override int curLevel => Game.Instance?.user?.m_MultiRewardLv ?? 0;

    protected override bool UsesUpgradeFX => false;

    protected override string LevelCaption(int cur, int next)
        => LocalUserData.GetMultiRewardWithLv(next).ToString(CultureInfo.InvariantCulture);

    protected override int UpgradeProfile(bool free)
        => Game.Instance?.user is { } u ? u.UpgradeMultiRewardLv(free) : curLevel;

    protected override void OnUpgraded(int oldLevel, int newLevel) { }
}
