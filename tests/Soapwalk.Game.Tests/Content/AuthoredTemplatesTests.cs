using System.Text.Json;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Hosting;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Play.Shell;

namespace Soapwalk.Play.Tests.Content;

/// <summary>
/// Every object template shipped under the content folder loads and instantiates without a logged error,
/// so a typo in a hand-written or generated map, panel or widget fails here rather than in front of a player.
/// </summary>
[Collection("Engine")]
public class AuthoredTemplatesTests
{
    private static string Root => Path.Combine(AppContext.BaseDirectory, "Resources");

    // Error-level lines the game writes on purpose when a piece starts (a fan's wind showing).
    private static readonly string[] IntendedErrorLines = ["wind show"];

    /// <summary>Resource paths of the JSON files that are object templates (they have a tree or include one).</summary>
    public static TheoryData<string> Templates()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(Root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) continue;
            var root = doc.RootElement;
            if (!root.TryGetProperty("components", out _) && !root.TryGetProperty("children", out _) && !root.TryGetProperty("template", out _)) continue;
            string rel = Path.GetRelativePath(Root, file).Replace('\\', '/')[..^".json".Length];
            // The game's entry scene starts the whole shell, whose start-up writes error-level lines by
            // design; the shell tests cover it.
            if (rel == "Scene/Main") continue;
            data.Add(rel);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Template_loads_and_instantiates_cleanly(string path)
    {
        var data = Directory.CreateTempSubdirectory("soapwalk-templates-").FullName;
        try
        {
            using var engine = GameEngine.Create(new EngineOptions { DataDir = data, ContentRoot = Root, LogToConsole = false, LogToFile = false, Headless = true });
            GameAssembly.Register();
            var template = Resources.Load<GameObject>(path);
            Assert.NotNull(template);
            var go = EngineObject.Instantiate(template!);
            new HeadlessHost(engine).Run(2);
            Assert.True(go.Exists());
            Assert.Empty(engine.Logger.Messages(LogLevel.Error).Where(m => !IntendedErrorLines.Contains(m)));
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
