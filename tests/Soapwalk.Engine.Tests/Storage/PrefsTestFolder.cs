using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.Storage;

namespace Soapwalk.Engine.Tests.Storage;

/// <summary>A temporary data folder for one test, with helpers to start engines on it and look at its store file.</summary>
public sealed class PrefsTestFolder : IDisposable
{
    public string Dir { get; } = Directory.CreateTempSubdirectory("soapwalk-prefs-").FullName;

    public string StorePath => Path.Combine(Dir, PreferenceStore.FileName);
    /// <summary>The temporary file's name earlier builds used; a leftover of theirs must be handled too.</summary>
    public string TempPath => StorePath + ".tmp";

    /// <summary>Temporary files of writes beside the store, whatever their names.</summary>
    public string[] Temporaries() => Directory.GetFiles(Dir, PreferenceStore.FileName + "*tmp");

    /// <summary>Starts a fresh engine on this folder, as a restart of the game would (the previous engine is disposed).</summary>
    public GameEngine StartEngine(Disk? disk = null, bool logToFile = false)
        => GameEngine.Create(new EngineOptions { DataDir = Dir, LogToConsole = false, LogToFile = logToFile, Disk = disk });

    /// <summary>What a fresh load of the store file gives now, with the errors that load logged.</summary>
    public (PreferenceStore Store, List<string> Errors) ReadDisk()
    {
        var log = new Logger { WriteToConsole = false };
        var store = PreferenceStore.OpenFile(StorePath, log);
        return (store, log.Messages(LogLevel.Error));
    }

    public string[] CorruptCopies() => Directory.GetFiles(Dir, "prefs.corrupt-*");

    public void Dispose()
    {
        GameEngine.CurrentOrNull?.Dispose();
        try { Directory.Delete(Dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
