using System.Reflection;
using System.Text.RegularExpressions;
using Soapwalk.Dev;
using Soapwalk.Engine.Runtime;
using Soapwalk.Launcher;
using Soapwalk.Play;

namespace Soapwalk.Play.Tests.Architecture;

/// <summary>
/// The folder tree is the namespace tree: a newcomer finds a type's file from its namespace and
/// back. And no namespace is named like a type, which would hide the type wherever the namespace
/// is in scope (the game's root once hid the game's <c>Game</c> class).
/// </summary>
public sealed class NamespaceLayoutTests
{
    private static readonly Regex NamespaceLine = new(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline);

    public static TheoryData<string, string> Projects() => new()
    {
        { "src/Soapwalk.Engine", "Soapwalk.Engine" },
        { "src/Soapwalk.Game", "Soapwalk.Play" },
        { "src/Soapwalk.Launcher", "Soapwalk.Launcher" },
        { "src/Soapwalk.Dev", "Soapwalk.Dev" },
    };

    [Theory]
    [MemberData(nameof(Projects))]
    public void Every_file_declares_the_namespace_of_its_folder(string project, string root)
    {
        string? repo = RepositoryRoot();
        if (repo is null) return; // tests run away from the source tree
        string dir = Path.Combine(repo, project);
        var files = Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")
                     && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .ToList();
        var declared = files.ToDictionary(f => f, f => NamespaceLine.Match(File.ReadAllText(f)) is { Success: true } m ? m.Groups[1].Value : "");
        // A part of a partial type (Behaviour.Physics.cs) lives with its concern but shares the
        // namespace of the type's main file.
        var mainFiles = files.GroupBy(Path.GetFileName).ToDictionary(g => g.Key!, g => g.First());
        var wrong = new List<string>();
        foreach (string file in files)
        {
            string rel = Path.GetRelativePath(dir, Path.GetDirectoryName(file)!);
            string expected = rel == "." ? root : root + "." + rel.Replace(Path.DirectorySeparatorChar, '.');
            string name = Path.GetFileName(file);
            int dot = name.IndexOf('.');
            if (dot < name.Length - 3 && mainFiles.TryGetValue(name[..dot] + ".cs", out string? main))
                expected = declared[main];
            if (declared[file] != expected) wrong.Add($"{Path.GetRelativePath(repo, file)}: {declared[file]} (folder says {expected})");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
        Assert.NotEmpty(files);
    }

    [Fact]
    public void No_namespace_is_named_like_a_type()
    {
        Assembly[] assemblies = [typeof(GameEngine).Assembly, typeof(GameAssembly).Assembly, typeof(GameLauncher).Assembly, typeof(DevProgram).Assembly];
        var types = assemblies.SelectMany(a => a.GetTypes()).Where(t => !t.IsNested && t.Namespace is not null).ToList();
        // Lookup walks out through the enclosing namespaces before it reaches the usings, so a
        // namespace hides a type of the same name for all code under the same root (Soapwalk.Engine,
        // Soapwalk.Play, ...) and the roots themselves for all code under Soapwalk.
        static string Root(string ns) => string.Join('.', ns.Split('.').Take(2));
        var roots = types.Select(t => t.Namespace!.Split('.')).Where(p => p.Length > 1).Select(p => p[1]).ToHashSet();
        var segmentsByRoot = types.GroupBy(t => Root(t.Namespace!))
            .ToDictionary(g => g.Key, g => g.SelectMany(t => t.Namespace!.Split('.').Skip(2)).ToHashSet());
        var clashes = types.Where(t => roots.Contains(t.Name) || segmentsByRoot[Root(t.Namespace!)].Contains(t.Name))
            .Select(t => t.FullName).ToList();
        Assert.True(clashes.Count == 0, "types named like a namespace: " + string.Join(", ", clashes));
    }

    private static string? RepositoryRoot()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir is not null && !File.Exists(Path.Combine(dir, "Soapwalk.slnx"))) dir = Path.GetDirectoryName(dir);
        return dir;
    }
}
