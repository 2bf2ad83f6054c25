using Soapwalk.Play.Roles;

namespace Soapwalk.Play.Tests.Roles.StateMachine;

internal sealed class ProbeState : FSMState
{
    private readonly FsmProbe _fsm;
    private readonly int _id;
    public readonly string Name;
    public Action? OnUpdate;

    public ProbeState(FsmProbe fsm, string name, int id) : base(fsm)
    {
        _fsm = fsm;
        Name = name;
        _id = id;
    }

    public override int stateId => _id;
    public override void OnEnter(FSMState? preState) => _fsm.Log.Add($"{Name}.enter({FsmProbe.Name(preState)})");
    public override void Update(float deltaTime)
    {
        _fsm.Log.Add($"{Name}.update");
        OnUpdate?.Invoke();
    }
    public override void OnExit(FSMState nextState) => _fsm.Log.Add($"{Name}.exit({FsmProbe.Name(nextState)})");
}
