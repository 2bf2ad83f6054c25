using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Platform;
using Soapwalk.Play.Ads;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Ads;

[Collection("Engine")]
public sealed class NativeBridgeTests : IDisposable
{
    private readonly TestWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Without_a_host_the_bridge_logs_once_at_creation_and_its_calls_do_nothing()
    {
        var bridge = new AndroidSDKController();
        bridge.Init();

        var receiver = _w.Engine.Scene.Find("SDKCallback");
        Assert.NotNull(receiver);
        Assert.Same(bridge.m_SDKCallback, receiver.GetComponent<SDKCallback>());
        Assert.Null(bridge.m_AndroidNativeManager.nativeAdManager);
        Assert.Null(AndroidNativeManager.activity);
        Assert.Contains("No Android host", Assert.Single(_w.Errors));

        bool called = false;
        bridge.OnBackPressed(() => called = true, _ => called = true);
        bridge.GotoMarket();
        bridge.RealVerify();
        _w.Frames(2);

        Assert.False(called);
        Assert.NotNull(bridge.m_SDKCallback.onExitSuc); // stored until the host answers, which it never does here
        Assert.Single(_w.Errors);
        Assert.Contains("GotoMarket!", _w.Engine.Logger.Messages(LogLevel.Info));
    }

    [Fact]
    public void With_a_host_each_call_runs_on_its_ui_thread_with_the_activity_as_the_one_argument()
    {
        var host = new FakeAndroidHost();
        AndroidHost.Install(host);
        var bridge = new AndroidSDKController();

        bridge.OnBackPressed(null, null);
        bridge.GotoMarket();

        Assert.Equal([("org.soapwalk.player.NativeManager", "getNativeManager")], host.Lookups);
        Assert.Equal(["onBackPressed", "gotoMarket"], host.Manager.Calls.Select(c => c.Method));
        Assert.All(host.Manager.Calls, c =>
        {
            Assert.Same(host.Activity, Assert.Single(c.Args));
            Assert.NotEqual(Environment.CurrentManagedThreadId, c.Thread);
        });
        Assert.Empty(_w.Errors);
    }

    [Fact]
    public void The_activity_is_cached_on_first_use_and_forgotten_by_a_new_engine()
    {
        var host = new FakeAndroidHost();
        AndroidHost.Install(host);
        var first = host.Activity;
        Assert.Same(first, AndroidNativeManager.GetActivity());
        host.Activity = new FakeActivity();
        Assert.Same(first, AndroidNativeManager.activity);

        using var next = new TestWorld();
        Assert.Null(AndroidNativeManager.GetActivity()); // the new engine has no host installed
    }

    public static TheoryData<string, bool, bool, string> HostFaults => new()
    {
        // an activity but no manager object: calling would fail on the host's UI thread
        { "manager class missing", false, false, "Native manager missing" },
        // the host method itself fails on its UI thread
        { "host method throws", true, true, "host method onBackPressed failed" },
    };

    [Theory]
    [MemberData(nameof(HostFaults))]
    public void A_host_fault_is_logged_and_never_escapes(string _, bool hasManagerClass, bool methodFails, string logged)
    {
        var host = new FakeAndroidHost { HasManagerClass = hasManagerClass };
        host.Manager.Fail = methodFails;
        AndroidHost.Install(host);
        var bridge = new AndroidSDKController();
        _w.Engine.Logger.ClearRecent();

        bridge.OnBackPressed(null, null);

        Assert.Contains(logged, Assert.Single(_w.Errors));
        Assert.Equal(hasManagerClass ? 1 : 0, host.Activity!.UiTasks);
    }

    [Fact]
    public void Host_messages_reach_the_receiver_by_its_object_name()
    {
        var bridge = new AndroidSDKController();
        var cb = bridge.m_SDKCallback;
        var logins = new List<string>();
        int exits = 0;

        AndroidHost.SendMessage("SDKCallback", "TestCallback", "ping");
        AndroidHost.SendMessage("SDKCallback", "OnLoginResult", "ignored: nothing stored");
        cb.SetLoginCallback(r => logins.Add(r));
        AndroidHost.SendMessage("SDKCallback", "OnLoginResult", "ok");
        AndroidHost.SendMessage("SDKCallback", "OnLoginResult", "again");
        bridge.OnBackPressed(() => exits++, _ => exits++);
        AndroidHost.SendMessage("SDKCallback", "OnExitResult", "1");

        Assert.Equal(["ok"], logins);
        Assert.Equal(0, exits);
        Assert.Null(cb.onLoginResult);
        Assert.Null(cb.onExitSuc);
        Assert.Null(cb.onExitFail);
        var info = _w.Engine.Logger.Messages(LogLevel.Info);
        Assert.Contains("TestCallback:ping", info);
        Assert.Contains("OnExitResult : 1", info);
        Assert.Single(_w.Errors); // only the missing host at creation
    }

    [Fact]
    public void A_login_callback_may_store_the_next_one()
    {
        var cb = new AndroidSDKController().m_SDKCallback;
        var got = new List<string>();
        cb.SetLoginCallback(r => { got.Add(r); cb.SetLoginCallback(s => got.Add("next " + s)); });

        cb.OnLoginResult("a");
        cb.OnLoginResult("b");
        cb.OnLoginResult("c");

        Assert.Equal(["a", "next b"], got);
    }

    [Fact]
    public void The_tracking_hook_records_nothing()
    {
        new DefaultDataTracking().GameStart("Android");
        _w.Frames(1);
        Assert.False(File.Exists(Path.Combine(_w.DataDir, AnalyticsService.FileName)));
        Assert.Empty(_w.Errors);
    }
}
