using Soapwalk.Play.Roles;

namespace Soapwalk.Play.Tests.Roles.Actions;

/// <summary>A timed action of a given length and moment that notes the battle time of each execution.</summary>
public sealed class TimedProbe : ProgressAction
{
    private readonly int _id;
    public readonly List<float> Executed = new();

    public TimedProbe(PlayerActionFSM fsm, int id, float totalTime, float executeTime) : base(fsm)
    {
        _id = id;
        m_TotalTime = totalTime;
        m_ExecuteTime = executeTime;
    }

    public override int stateId => _id;

    public override void OnExecute() => Executed.Add(curTime);
}
