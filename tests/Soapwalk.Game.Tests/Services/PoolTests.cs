using System.Numerics;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Services;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Services;

[Collection("Engine")]
public sealed class PoolTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Pool _pool;

    public PoolTests()
    {
        var template = new GameObject("source");
        template.Transform.Position = new Vector3(1, 2, 3);
        template.SetActive(false);
        var owner = new GameObject("pool");
        owner.Transform.Position = new Vector3(5, 0, 0);
        _pool = owner.AddComponent<Pool>();
        _pool.SetTemplate(template);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Gen_makes_active_children_at_the_pool_and_reuses_recycled_ones()
    {
        var a = _pool.Gen()!;
        Assert.Same(_pool.Transform, a.Transform.Parent);
        Assert.Equal(Vector3.Zero, a.Transform.LocalPosition);
        Assert.True(a.ActiveInHierarchy);

        _pool.Recycle(a);
        Assert.False(a.ActiveSelf);
        Assert.Same(a, _pool.Gen());
    }

    [Fact]
    public void Clear_destroys_live_instances_and_leaves_parked_ones_reusable()
    {
        var parked = _pool.Gen()!;
        var live = _pool.Gen()!;
        _pool.Recycle(parked);

        _pool.Clear();
        _world.Frame();

        Assert.True(live.IsDestroyed);
        Assert.False(parked.IsDestroyed);
        Assert.Same(parked, _pool.Gen());
    }

    [Fact]
    public void Recycling_twice_parks_an_instance_once()
    {
        var a = _pool.Gen()!;
        _pool.Recycle(a);
        _pool.Recycle(a);

        Assert.Same(a, _pool.Gen());
        Assert.NotSame(a, _pool.Gen());
    }
}
