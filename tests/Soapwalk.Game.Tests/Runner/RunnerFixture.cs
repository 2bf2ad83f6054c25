using System.Runtime.CompilerServices;
using System.Text.Json;
using Soapwalk.Dev.Runner;
using Soapwalk.Play.Shell;

namespace Soapwalk.Play.Tests.Runner;

/// <summary>Writes scenarios and map files into a temporary folder, runs them in-process and reads the report.</summary>
public sealed class RunnerFixture : IDisposable
{
    /// <summary>The short course of the tests: a small enemy at z 10, a block at z 17, the finish at z 24, steps ×2 ×3 ×5 at z 30, 32, 34.</summary>
    public static readonly string ShortCourse = Path.Combine(SourceDir(), "Fixtures", "ShortCourse.json");

    // Fixtures are read where they are kept, so the test project needs no copy rule for them.
    private static string SourceDir([CallerFilePath] string file = "") => Path.GetDirectoryName(file)!;

    public string Dir { get; } = Directory.CreateTempSubdirectory("soapwalk-runner-test-").FullName;
    public string Stderr { get; private set; } = "";
    public string ReportPath => Path.Combine(Dir, "report.json");

    /// <summary>Writes a file into the folder and returns its full path.</summary>
    public string Write(string name, string text)
    {
        string path = Path.Combine(Dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Runs scenario text through the runner's entry point; returns the exit code.</summary>
    public int Run(string scenarioJson)
    {
        string path = Write("scenario.json", scenarioJson);
        var err = new StringWriter();
        int code = ScenarioRunner.Run(path, ReportPath, null, null, false, new StringWriter(), err);
        Stderr = err.ToString();
        return code;
    }

    /// <summary>The report of the last run.</summary>
    public JsonElement Report() => JsonDocument.Parse(File.ReadAllText(ReportPath)).RootElement;

    /// <summary>A JSON string literal of a path (for building scenario text).</summary>
    public static string Quote(string path) => JsonSerializer.Serialize(path);

    public void Dispose()
    {
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}
