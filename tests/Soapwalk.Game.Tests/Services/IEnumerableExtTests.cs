using Soapwalk.Play.Services;

namespace Soapwalk.Play.Tests.Services;

public sealed class IEnumerableExtTests
{
    private sealed record Item(string Name, float Value);

    [Fact]
    public void Map_skips_null_results_and_accepts_no_sequence()
    {
        Assert.Equal(new[] { "1", "3" }, new[] { 1, 2, 3 }.Map(x => x == 2 ? null : x.ToString()));
        Assert.Empty(((int[]?)null).Map(x => x));
    }

    [Fact]
    public void Bind_concatenates_skipping_nulls_and_checks_its_arguments_when_enumerated()
    {
        var lists = new[] { new[] { "a", null }, null, new[] { "b" } };
        Assert.Equal(new[] { "a", "b" }, lists.Bind(x => x));
        Assert.Equal(new[] { 'x', 'y' }, new[] { "x", null, "y" }.Bind(s => s));

        var noList = ((string[]?)null).Bind(s => s); // lazy: nothing thrown yet
        Assert.Equal("Bind null == list", Assert.Throws<ArgumentException>(() => noList.ToList()).Message);
        var noFunc = new[] { "x" }.Bind<string, char>(null);
        Assert.Equal("func null == list", Assert.Throws<ArgumentException>(() => noFunc.ToList()).Message);
    }

    [Fact]
    public void GetMax_and_GetMin_keep_the_first_of_equals_and_give_none_for_nothing()
    {
        var items = new[] { new Item("a", 1), new Item("b", 3), new Item("c", 3), new Item("d", 1) };
        Assert.Equal("b", items.GetMax(i => i.Value)!.Name);
        Assert.Equal("a", items.GetMin(i => i.Value)!.Name);
        Assert.Null(Array.Empty<Item>().GetMax(i => i.Value));
    }

    [Fact]
    public void Small_operations()
    {
        Assert.Equal(1, new[] { "a", "b", "b" }.IndexOf(s => s == "b"));
        Assert.Equal(-1, new[] { "a" }.IndexOf(s => s == "z"));
        Assert.Empty(((int[]?)null).AsList());
        Assert.Equal(new[] { 7 }, IEnumerableExt.AsEnumerable(7));
        Assert.Equal(new[] { 2, 4 }, new[] { 1, 2, 3, 4 }.AllWhere(x => x % 2 == 0));

        int sum = 0;
        Assert.Equal(3, new[] { 1, 2, 3 }.AsEnumerable().ForEach(x => sum += x).Count);
        Assert.Equal(6, sum);

        int calls = 0;
        ((Action<int, int>)((a, b) => calls += a + b)).ToFunc()(1, 2);
        Assert.Equal(3, calls);
    }
}
