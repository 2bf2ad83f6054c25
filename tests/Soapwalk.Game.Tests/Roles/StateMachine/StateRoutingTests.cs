using Soapwalk.Play.Roles;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Roles.StateMachine;

[Collection("Engine")]
public sealed class StateRoutingTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly List<string> _log = new();
    private readonly StateRouting _routing = new();

    public StateRoutingTests()
    {
        _routing.AddStateProcessor(1, new Probe("a", _log));
        _routing.AddStateProcessor(2, new Probe("b", _log));
        _routing.AddStateProcessor(1, new Probe("late", _log)); // the first registration stays
    }

    public void Dispose() => _world.Dispose();

    // Ids routed one call after another; per call the handlers' events, calls separated by " | ".
    [Theory]
    [InlineData("1 1 2 2 1", "a.enter a.process | a.process | b.enter b.process a.exit | b.process | a.enter a.process b.exit")]
    [InlineData("2 9 2 1", "b.enter b.process |  | b.process | a.enter a.process b.exit")]
    [InlineData("9 1", " | a.enter a.process")]
    public void Enter_and_process_the_new_state_before_exiting_the_old_one(string ids, string expected)
    {
        var calls = new List<string>();
        foreach (string id in ids.Split(' '))
        {
            _log.Clear();
            _routing.StateProcess("role", int.Parse(id));
            calls.Add(string.Join(" ", _log));
        }

        Assert.Equal(expected, string.Join(" | ", calls));
        Assert.Equal(ids.Contains('9') ? ["not ContainsKey:9"] : new List<string>(), _world.Errors);
        Assert.Equal(int.Parse(ids[^1..]), _routing.preState);
    }

    [Fact]
    public void The_object_and_argument_reach_every_handler_of_the_call()
    {
        var seen = new List<string>();
        var routing = new StateRouting();
        routing.AddStateProcessor(1, new Probe("a", seen, withArgs: true));
        routing.AddStateProcessor(2, new Probe("b", seen, withArgs: true));

        routing.StateProcess(7, 1);
        routing.StateProcess(8, 2, "go");

        Assert.Equal(["a.enter(7,-)", "a.process(7,-)", "b.enter(8,go)", "b.process(8,go)", "a.exit(8,go)"], seen);
    }

    private sealed class Probe(string name, List<string> log, bool withArgs = false) : StateProcessor
    {
        private string Args<T>(T o, object? p) => withArgs ? $"({o},{p ?? "-"})" : "";
        public override void OnEnter<T>(T battleObject, object? param) => log.Add($"{name}.enter{Args(battleObject, param)}");
        public override void ActionProcess<T>(T battleObject, object? param) => log.Add($"{name}.process{Args(battleObject, param)}");
        public override void OnExit<T>(T battleObject, object? param) => log.Add($"{name}.exit{Args(battleObject, param)}");
    }
}
