using Soapwalk.Engine.Content;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Hosting;
using Soapwalk.Engine.Runtime;
using Soapwalk.Play;

namespace Soapwalk.Dev.Fuzz;

/// <summary>
/// A headless engine over temporary data and content folders, made again on demand so a case
/// starts the way the game starts. The content folder is empty unless <paramref name="copyContent"/>
/// copies the shipped content into it. Errors are counted from <see cref="Logger"/>.
/// </summary>
public sealed class FuzzWorld : IDisposable
{
    private readonly string? _language;

    public FuzzWorld(bool copyContent = false, string? language = null)
    {
        _language = language;
        DataDir = Directory.CreateTempSubdirectory("soapwalk-fuzz-data-").FullName;
        ContentDir = Directory.CreateTempSubdirectory("soapwalk-fuzz-content-").FullName;
        if (copyContent) CopyTree(Path.Combine(AppContext.BaseDirectory, "Resources"), ContentDir);
        GameAssembly.Register();
        Restart();
    }

    public string DataDir { get; }
    public string ContentDir { get; }
    public GameEngine Engine { get; private set; } = null!;
    public HeadlessHost Host { get; private set; } = null!;
    public Logger Logger => Engine.Logger;

    /// <summary>A fresh engine over the same folders (every static singleton resets).</summary>
    public void Restart()
    {
        Engine?.Dispose();
        Engine = GameEngine.Create(new EngineOptions
        {
            DataDir = DataDir,
            ContentRoot = ContentDir,
            LogToConsole = false,
            LogToFile = false,
            Language = _language,
        });
        Host = new HeadlessHost(Engine);
    }

    /// <summary>Writes a content file (path with extension, "/"-separated) and forgets what the store had cached.</summary>
    public void WriteContent(string relativePath, byte[] bytes)
    {
        string full = Path.Combine(ContentDir, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        ResourceStore.Current.Refresh();
    }

    public byte[] ReadContent(string relativePath) => File.ReadAllBytes(Path.Combine(ContentDir, relativePath));

    /// <summary>Empties the data folder (the preference store, the logs, ads.json).</summary>
    public void ClearData()
    {
        foreach (var f in Directory.EnumerateFileSystemEntries(DataDir))
        {
            if (Directory.Exists(f)) Directory.Delete(f, true); else File.Delete(f);
        }
    }

    private static void CopyTree(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), overwrite: true);
    }

    public void Dispose()
    {
        Engine?.Dispose();
        foreach (var dir in new[] { DataDir, ContentDir })
        {
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
