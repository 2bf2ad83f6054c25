using Soapwalk.Play.Roles;

namespace Soapwalk.Play.Tests.Roles.StateMachine;

/// <summary>A controller whose states and transitions write what happens to one shared log.</summary>
internal sealed class FsmProbe : FSMController
{
    public readonly List<string> Log = new();

    protected override void OnStateChange(FSMState? preState, FSMState curAction) =>
        Log.Add($"change({Name(preState)},{Name(curAction)})");

    public ProbeState State(string name, int id = 0) => new(this, name, id);

    public static string Name(FSMState? s) => s is ProbeState p ? p.Name : s is null ? "-" : "?";

    public string Current => Name(curState);

    /// <summary>Runs the first update (which only enters the starting state) and forgets its log.</summary>
    public void Start()
    {
        Update(1f / 60);
        Log.Clear();
    }

    public string Step()
    {
        Log.Clear();
        Update(1f / 60);
        return string.Join(" ", Log);
    }
}
