using Soapwalk.Engine.Storage;

namespace Soapwalk.Engine.Runtime;

/// <summary>What an engine is started with.</summary>
public sealed class EngineOptions
{
    /// <summary>Seed of the engine's random generator.</summary>
    public int Seed { get; init; } = 12345;

    /// <summary>The user's data folder (preference store, logs). Null: the platform default.</summary>
    public string? DataDir { get; init; }

    /// <summary>Root of the resource store. Null: "Resources" next to the program.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Whether information lines are logged.</summary>
    public bool Verbose { get; init; }

    /// <summary>Whether log lines go to standard error (tests turn it off).</summary>
    public bool LogToConsole { get; init; } = true;

    /// <summary>The disk the preference store and the log file write to. Null: the real one (tests pass a <see cref="FaultyDisk"/>).</summary>
    public Disk? Disk { get; init; }

    /// <summary>Whether errors are also written to "error.log" in the data folder.</summary>
    public bool LogToFile { get; init; } = true;

    /// <summary>Whether a window and a real clock exist (desktop host) or not (headless host).</summary>
    public bool Headless { get; init; } = true;

    /// <summary>Development aids on (screenshot key and the like).</summary>
    public bool Dev { get; init; }

    /// <summary>Language override ("CN", "EN", "TC"), or null for the system's.</summary>
    public string? Language { get; init; }
}
