using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Platform;

namespace Soapwalk.Engine.Tests.Platform;

public class HostMessageReceiver : Behaviour
{
    public readonly List<string> Got = new();

    public void OnLoginResult(string result)
    {
        if (result == "boom") throw new InvalidOperationException("receiver failed");
        Got.Add(result);
    }
}

[Collection("Engine")]
public sealed class AndroidHostTests : IDisposable
{
    private readonly TestWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_desktop_has_no_host()
    {
        Assert.False(AndroidHost.IsPresent);
        Assert.Null(AndroidHost.CurrentActivity);
        var e = Assert.Throws<PlatformNotSupportedException>(() => AndroidHost.GetStatic("org.soapwalk.player.NativeManager", "getNativeManager"));
        Assert.Contains("org.soapwalk.player.NativeManager.getNativeManager", e.Message);
    }

    [Fact]
    public void A_host_message_reaches_the_named_object_and_a_bad_one_is_only_logged()
    {
        var receiver = new GameObject("SDKCallback").AddComponent<HostMessageReceiver>();

        Assert.Equal(1, AndroidHost.SendMessage("SDKCallback", "OnLoginResult", "ok"));
        Assert.Equal(1, AndroidHost.SendMessage("SDKCallback", "OnLoginResult", "boom"));
        Assert.Equal(0, AndroidHost.SendMessage("SDKCallback", "NoSuchMessage", "x"));
        Assert.Equal(0, AndroidHost.SendMessage("Nobody", "OnLoginResult", "x"));
        receiver.GameObject.SetActive(false);
        Assert.Equal(0, AndroidHost.SendMessage("SDKCallback", "OnLoginResult", "hidden"));

        Assert.Equal(["ok"], receiver.Got);
        Assert.Contains("receiver failed", Assert.Single(_w.Errors));
        Assert.Equal(3, _w.Engine.Logger.Messages(LogLevel.Warning).Count);
    }
}
