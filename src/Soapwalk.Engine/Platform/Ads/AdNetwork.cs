using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.Storage;

namespace Soapwalk.Engine.Platform.Ads;

/// <summary>
/// The current engine's simulated ad network (<see cref="AdNetworkService"/>), attached on first
/// use. Its behaviour comes from, in order: the defaults, the file "ads.json" in the data folder
/// (<see cref="AdNetworkSettings.TryReadJson"/>; a malformed file is one error and the defaults
/// apply), and the command line's <c>--ads</c> (<see cref="ConfigureCommandLine"/>); or, for
/// tests, exactly what <see cref="Configure"/> gives. What is configured lasts until the next
/// engine starts. Main thread only.
/// </summary>
public static class AdNetwork
{
    private static readonly EngineStatic<AdNetworkSettings?> ExactSettings = new(null);
    private static readonly EngineStatic<string?> CommandLineValue = new(null);

    /// <summary>The current engine's network, attached (with its settings resolved) on first use.</summary>
    /// <exception cref="InvalidOperationException">No engine is running.</exception>
    public static AdNetworkService Service
    {
        get
        {
            var service = GameEngine.Current.AdNetworkService;
            service.Open();
            return service;
        }
    }

    /// <summary>The settings in force (attaches the network).</summary>
    public static AdNetworkSettings Settings => Service.Settings;

    /// <summary>Uses exactly <paramref name="settings"/> for this engine, ignoring the file and the command line; applies at once to an attached network.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="settings"/> is null.</exception>
    public static void Configure(AdNetworkSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ExactSettings.Value = settings;
        if (GameEngine.CurrentOrNull?.AdNetworkService is { IsOpened: true } attached) attached.Settings = settings;
    }

    /// <summary>
    /// Lays the command line's <c>--ads</c> value over the file's settings for this engine; null
    /// does nothing. Call it before the first scene loads (the launcher does).
    /// </summary>
    /// <exception cref="ArgumentException">The value is not valid; the message says why.</exception>
    public static void ConfigureCommandLine(string? value)
    {
        if (value is null) return;
        if (!AdNetworkSettings.TryParse(value, AdNetworkSettings.Default, out _, out string error)) throw new ArgumentException(error, nameof(value));
        CommandLineValue.Value = value;
        if (GameEngine.CurrentOrNull is { } engine && engine.AdNetworkService is { IsOpened: true } attached) attached.Settings = ResolveSettings(engine);
    }

    /// <summary>The defaults, then "ads.json" from the engine's data folder, then the command line (unless <see cref="Configure"/> fixed them).</summary>
    public static AdNetworkSettings ResolveSettings(GameEngine engine)
    {
        if (ExactSettings.Value is not null) return ExactSettings.Value;
        var settings = AdNetworkSettings.Default;
        string file = Path.Combine(engine.DataDir, AdNetworkSettings.FileName);
        if (File.Exists(file) || Directory.Exists(file))
        {
            string? text = null;
            try { text = InputFile.ReadAllText(file, AdNetworkSettings.MaxFileBytes); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                engine.Logger.Error($"Ad settings {file} cannot be read ({e.Message}); the default ad settings apply");
            }
            if (text is not null)
            {
                if (AdNetworkSettings.TryReadJson(text, out var fromFile, out string error)) settings = fromFile;
                else engine.Logger.Error($"Ad settings {file}: {error}; the default ad settings apply");
            }
        }
        if (CommandLineValue.Value is not null && AdNetworkSettings.TryParse(CommandLineValue.Value, settings, out var fromLine, out _)) settings = fromLine;
        return settings;
    }
}
