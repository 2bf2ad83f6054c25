using Soapwalk.Play.Services;

namespace Soapwalk.Play.Roles;

/// <summary>
/// The any-state of a <see cref="PlayerActionFSM"/> (id -1): it holds the transitions tried from every
/// state. It becomes current only in a machine without a default state. Main thread only.
/// </summary>
public class AnyState : ActionState
{
    /// <summary>The any-state of <paramref name="controller"/>, registered with it at once.</summary>
    public AnyState(PlayerActionFSM controller) : base(controller) { }

    /// <summary>-1.</summary>
    public override int stateId => -1;

    /// <summary>Logs which state follows.</summary>
    public override void OnExit(FSMState nextState) => GameDebug.Log("any  准备进入 : " + nextState.GetType().Name);
}
