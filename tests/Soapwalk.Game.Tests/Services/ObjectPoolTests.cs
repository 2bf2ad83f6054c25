using Soapwalk.Engine.Objects;
using Soapwalk.Play.Services;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Services;

[Collection("Engine")]
public sealed class ObjectPoolTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly ObjectPool _pool = new GameObject("pool").AddComponent<ObjectPool>();

    public void Dispose() => _world.Dispose();

    private static Pooled Make() => new GameObject("made").AddComponent<Pooled>();

    [Fact]
    public void GetCache_reuses_the_most_recently_recycled_first()
    {
        var a = _pool.GetCache(Make, out bool newA);
        var b = _pool.GetCache(Make, out _);
        _pool.Recycle(a);
        _pool.Recycle(b);
        Assert.False(a!.GameObject.ActiveSelf);

        Assert.Same(b, _pool.GetCache(Make, out bool newB));
        Assert.Same(a, _pool.GetCache(Make, out _));
        Assert.NotSame(a, _pool.GetCache(Make, out bool newC));
        Assert.True(newA && !newB && newC);
        Assert.True(a.GameObject.ActiveSelf && b!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Recycle_of_a_type_that_never_went_through_GetCache_is_logged_and_not_pooled()
    {
        var stray = new GameObject("stray").AddComponent<Unpooled>();
        _pool.Recycle(stray);

        Assert.Equal(new[] { "type:Unpooled  has not gen cache" }, _world.Errors);
        Assert.NotSame(stray, _pool.GetCache(() => new GameObject("fresh").AddComponent<Unpooled>(), out bool newObj));
        Assert.True(newObj);
    }

    [Fact]
    public void GetCache_without_a_factory_is_logged()
    {
        Assert.Null(_pool.GetCache<Pooled>(null, out bool newObj));
        Assert.False(newObj);
        Assert.Equal(new[] { "get new obj func == null" }, _world.Errors);
    }

    [Fact]
    public void A_parked_object_destroyed_elsewhere_is_not_handed_out()
    {
        var a = _pool.GetCache(Make, out _);
        _pool.Recycle(a);
        EngineObject.DestroyImmediate(a!.GameObject);

        var next = _pool.GetCache(Make, out bool newObj);
        Assert.True(newObj);
        Assert.False(next.IsNull());
    }
}
