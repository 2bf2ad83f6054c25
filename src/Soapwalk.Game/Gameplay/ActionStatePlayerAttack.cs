using Soapwalk.Play.Roles;

namespace Soapwalk.Play.Gameplay;

/// <summary>The player's attack (id 3): the generic attack, shorter (0.3 s, hit at 0.12 s). Main thread only.</summary>
public class ActionStatePlayerAttack : ActionStateAttack
{
    /// <summary>Duration, seconds.</summary>
    public const float PlayerActionTime = 0.3f;
    /// <summary>Moment of the hit after entry, seconds.</summary>
    public const float PlayerExecuteTime = 0.12f;

    /// <summary>The player's attack of <paramref name="controller"/>, registered with it at once.</summary>
    public ActionStatePlayerAttack(PlayerActionFSM controller) : base(controller)
    {
        m_TotalTime = PlayerActionTime;
        m_ExecuteTime = PlayerExecuteTime;
    }
}
