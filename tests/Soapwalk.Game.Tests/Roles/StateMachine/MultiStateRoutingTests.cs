using Soapwalk.Play.Roles;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Roles.StateMachine;

[Collection("Engine")]
public sealed class MultiStateRoutingTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly List<string> _log = new();
    private readonly MultiStateRouting<Item> _routing = new();

    public MultiStateRoutingTests()
    {
        _routing.AddProcessor(typeof(X), new Probe(_log));
        _routing.AddProcessor(typeof(Y), new Probe(_log));
        _routing.AddProcessor(typeof(X), new Probe(new List<string>())); // the first registration stays
    }

    public void Dispose() => _world.Dispose();

    // Calls separated by "|", items by spaces; the letter is the item's class (Z has no handler, "null" is a null item).
    [Theory]
    [InlineData("X1|X2|", "enter X1, process X1 | process X2 | exit X2", "")]
    [InlineData("X1 Y1|Y2|Y3 X2", "enter X1, process X1, enter Y1, process Y1 | process Y2, exit X1 | process Y3, enter X2, process X2", "")]
    [InlineData("X1 X2|X3|", "enter X1, process X1, enter X2, process X2 | process X3, exit X2 | exit X3", "")]
    [InlineData("X1|Y1 Z1 X2|Y2", "enter X1, process X1 | enter Y1, process Y1 | enter Y2, process Y2, exit X1", "not ContainsKey:Z")]
    [InlineData("X1|null|", "enter X1, process X1 |  | exit X1", "not ContainsKey:null")]
    [InlineData("||", " |  | ", "")]
    public void Items_are_matched_to_the_previous_call_by_class(string calls, string expected, string error)
    {
        var results = new List<string>();
        foreach (string call in calls.Split('|'))
        {
            _log.Clear();
            _routing.Process(Items(call));
            results.Add(string.Join(", ", _log));
        }

        Assert.Equal(expected, string.Join(" | ", results));
        Assert.Equal(error == "" ? new List<string>() : [error], _world.Errors);
    }

    [Fact]
    public void A_call_abandoned_on_an_unknown_class_leaves_the_previous_items_as_they_were()
    {
        var x1 = new X("X1");
        _routing.Process([x1]);

        _routing.Process([new X("X2"), new Z("Z1")]);
        Assert.Equal([x1], _routing.preBuffs);

        _log.Clear();
        _routing.Process([]);
        Assert.Equal(["exit X1"], _log);
    }

    [Fact]
    public void Handlers_that_change_the_item_list_while_it_is_dispatched_affect_the_next_call_only()
    {
        var buffs = new List<Item>();
        var x1 = new X("X1");
        var y1 = new Y("Y1");
        var y3 = new Y("Y3");
        // Like a buff that expires while it is processed, and another that spawns a new one.
        x1.OnProcess = () => buffs.Remove(x1);
        y1.OnProcess = () => { if (!buffs.Contains(y3)) buffs.Add(y3); };
        buffs.AddRange([x1, y1]);

        _routing.Process(buffs);
        Assert.Equal("enter X1, process X1, enter Y1, process Y1", string.Join(", ", _log));
        Assert.Equal([y1, y3], buffs);

        _log.Clear();
        _routing.Process(buffs);
        Assert.Equal("process Y1, enter Y3, process Y3, exit X1", string.Join(", ", _log));
    }

    [Fact]
    public void A_missing_list_counts_as_empty()
    {
        _routing.Process([new X("X1")]);
        _log.Clear();

        _routing.Process(null);

        Assert.Equal(["exit X1"], _log);
        Assert.Empty(_routing.preBuffs);
    }

    [Fact]
    public void The_handler_table_exists_from_the_first_registration_and_nulls_are_refused()
    {
        var routing = new MultiStateRouting<Item>();
        Assert.Null(routing.BuffActionDict);
        Assert.Throws<ArgumentNullException>(() => routing.AddProcessor(typeof(X), null!));
        Assert.Throws<ArgumentNullException>(() => routing.AddProcessor(null!, new Probe(_log)));

        routing.AddProcessor(typeof(X), new Probe(_log));
        Assert.Single(routing.BuffActionDict!);
    }

    [Fact]
    public void Steady_calls_allocate_nothing()
    {
        var routing = new MultiStateRouting<Item>();
        routing.AddProcessor(typeof(X), new Quiet());
        routing.AddProcessor(typeof(Y), new Quiet());
        var full = new List<Item> { new X("X1"), new Y("Y1"), new X("X2") };
        var part = new List<Item> { new Y("Y2") };
        for (int i = 0; i < 4; i++) routing.Process(i % 2 == 0 ? full : part);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) routing.Process(i % 2 == 0 ? full : part);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static List<Item> Items(string call)
    {
        var items = new List<Item>();
        foreach (string name in call.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            items.Add(name switch
            {
                "null" => null!,
                _ when name[0] == 'X' => new X(name),
                _ when name[0] == 'Y' => new Y(name),
                _ => new Z(name),
            });
        }
        return items;
    }

    public abstract class Item(string name)
    {
        public Action? OnProcess;
        public override string ToString() => name;
    }

    public sealed class X(string name) : Item(name);
    public sealed class Y(string name) : Item(name);
    public sealed class Z(string name) : Item(name);

    private sealed class Probe(List<string> log) : MultiStateProcessor
    {
        public override void OnEnter<T>(T coreDataEntity) => log.Add($"enter {coreDataEntity}");
        public override void BuffProcess<T>(T coreDataEntity)
        {
            log.Add($"process {coreDataEntity}");
            (coreDataEntity as Item)?.OnProcess?.Invoke();
        }
        public override void OnExit<T>(T coreDataEntity) => log.Add($"exit {coreDataEntity}");
    }

    private sealed class Quiet : MultiStateProcessor
    {
        public override void BuffProcess<T>(T coreDataEntity) { }
    }
}
