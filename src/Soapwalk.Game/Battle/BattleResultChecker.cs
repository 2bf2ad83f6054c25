using Soapwalk.Engine.Objects;

namespace Soapwalk.Play.Battle;

/// <summary>Decides when a battle ends and how it went.</summary>
public abstract class BattleResultChecker : Behaviour
{
    protected MBattleController? m_MBattleController;

    public virtual void Init(MBattleController mBattleController) => m_MBattleController = mBattleController;

    public abstract bool battleFinished { get; }

    public abstract BattleResult? GetBattleResult();
}
