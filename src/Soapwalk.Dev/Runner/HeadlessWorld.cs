using Soapwalk.Engine.Hosting;
using Soapwalk.Engine.Runtime;
using Soapwalk.Play;

namespace Soapwalk.Dev.Runner;

/// <summary>
/// A headless engine for the runner and the bot: the game registered, the given seed and content,
/// and a data folder of its own (a fresh temporary one, deleted on dispose, unless one is given),
/// so a run never touches the player's saved profile. Main thread only.
/// </summary>
public sealed class HeadlessWorld : IDisposable
{
    private readonly string? _tempData;

    /// <param name="seed">Seed of the engine's random generator.</param>
    /// <param name="contentRoot">Content folder, or null for the one next to the program.</param>
    /// <param name="dataDir">Data folder, or null for a temporary one.</param>
    /// <param name="verbose">Print the engine's log (information included) to the console.</param>
    public HeadlessWorld(int seed, string? contentRoot, string? dataDir, bool verbose)
    {
        GameAssembly.Register();
        if (dataDir is null) dataDir = _tempData = Directory.CreateTempSubdirectory("soapwalk-run-").FullName;
        Engine = GameEngine.Create(new EngineOptions
        {
            Seed = seed,
            DataDir = dataDir,
            ContentRoot = contentRoot,
            Verbose = verbose,
            Headless = true,
            LogToConsole = verbose,
            LogToFile = false,
        });
        Host = new HeadlessHost(Engine);
    }

    /// <summary>The engine (current while this world lives).</summary>
    public GameEngine Engine { get; }

    /// <summary>The host that runs its frames, 1/60 s each.</summary>
    public HeadlessHost Host { get; }

    public void Dispose()
    {
        Engine.Dispose();
        if (_tempData is not null)
        {
            try { Directory.Delete(_tempData, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
