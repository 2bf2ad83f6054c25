using Soapwalk.Engine.Objects;
using Soapwalk.Play.Services;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Services;

[Collection("Engine")]
public sealed class MainThreadTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static void OnOtherThread(Action action)
    {
        var t = new Thread(() => action());
        t.Start();
        t.Join();
    }

    [Fact]
    public void A_post_from_another_thread_runs_on_the_main_thread_in_the_next_frame()
    {
        MainThread.Init();
        int mainThread = Environment.CurrentManagedThreadId;
        var ranOn = new List<int>();

        OnOtherThread(() =>
        {
            MainThread.PostAction(() => ranOn.Add(Environment.CurrentManagedThreadId));
            MainThread.PostAction(() => ranOn.Add(-1));
        });
        Assert.Empty(ranOn);

        _world.Frame();
        Assert.Equal(new[] { mainThread, -1 }, ranOn);
        _world.Frame();
        Assert.Equal(2, ranOn.Count);
    }

    [Fact]
    public void A_post_without_a_dispatcher_on_the_main_thread_creates_it()
    {
        bool ran = false;
        MainThread.PostAction(() => ran = true);

        Assert.NotNull(_world.Engine.Scene.FindRoot(nameof(MainThread))?.GetComponent<MainThread>());
        _world.Frame();
        Assert.True(ran);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_rest_still_run()
    {
        var ran = new List<string>();
        MainThread.PostAction(() => throw new InvalidOperationException("posted boom"));
        MainThread.PostAction(() => ran.Add("after"));

        _world.Frame();

        Assert.Equal(new[] { "after" }, ran);
        Assert.Contains(_world.Errors, e => e.Contains("posted boom"));
    }

    [Fact]
    public void An_off_thread_post_while_the_dispatcher_is_gone_waits_for_the_next_one_instead_of_touching_the_scene()
    {
        MainThread.Init();
        EngineObject.DestroyImmediate(_world.Engine.Scene.FindRoot(nameof(MainThread)));
        bool ran = false;

        OnOtherThread(() => MainThread.PostAction(() => ran = true));
        Assert.Null(_world.Engine.Scene.FindRoot(nameof(MainThread)));
        _world.Frame();
        Assert.False(ran);

        MainThread.Init();
        _world.Frame();
        Assert.True(ran);
    }
}
