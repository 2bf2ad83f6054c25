using Soapwalk.Engine.Hosting;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Platform.Ads;
using Soapwalk.Engine.Runtime;
using Soapwalk.Play.Ads;
using Soapwalk.Play.Services;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Ads;

/// <summary>
/// A headless engine on the real content with the ad manager and its one controller set up as
/// the shell does (without the shell), talking to the simulated network with the given settings.
/// </summary>
internal sealed class ControllerWorld : IDisposable
{
    private readonly TestWorld _world = new(TestWorld.RealContent, components: GameAssembly.Assembly);

    public ControllerWorld(AdNetworkSettings settings, Action? beforeInit = null)
    {
        AdNetwork.Configure(settings);
        beforeInit?.Invoke();
        MainThread.Init();
        Manager = new AdManager();
        Controller = new GameObject(ByteDanceAdController.ObjectName).AddComponent<ByteDanceAdController>();
        Manager.Init([Controller]);
    }

    public GameEngine Engine => _world.Engine;
    public HeadlessHost Host => _world.Host;
    public AdManager Manager { get; }
    public ByteDanceAdController Controller { get; }
    public AdNetworkService Network => AdNetwork.Service;

    public List<string> Infos => _world.Infos;
    public List<string> Errors => _world.Errors;
    public int Count(string info) => Infos.Count(m => m == info);

    public void Frames(int n) => _world.Frames(n);

    public void Until(Func<bool> done, string what, int maxFrames = 1200) => _world.Until(done, what, maxFrames);

    /// <summary>Runs past the start-up splash (shown, failed or timed out).</summary>
    public void PastSplash() => Until(() => Infos.Contains("bytedance LoadBanner"), "the splash to end");

    public void Dispose() => _world.Dispose();
}
