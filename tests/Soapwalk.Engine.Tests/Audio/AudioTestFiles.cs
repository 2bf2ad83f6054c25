using System.Runtime.CompilerServices;
using Soapwalk.Engine.Audio;
using Soapwalk.Engine.Content;
using Soapwalk.Testing;

namespace Soapwalk.Engine.Tests.Audio;

/// <summary>Binary content for audio tests, and the committed fixtures next to this file.</summary>
internal static class AudioTestFiles
{
    /// <summary>Writes a binary file under the world's content folder (path with extension).</summary>
    public static void WriteContentBytes(this TestWorld w, string relativePath, byte[] bytes)
    {
        string full = Path.Combine(w.ContentDir, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        ResourceStore.Current.Refresh();
    }

    /// <summary>
    /// A fixture from Audio/Fixtures, found from this source file's compile-time place (so the
    /// project file needs no copy rule), else by walking up from the working folder.
    /// </summary>
    public static byte[] Fixture(string name, [CallerFilePath] string here = "")
    {
        string direct = Path.Combine(Path.GetDirectoryName(here) ?? "", "Fixtures", name);
        if (File.Exists(direct)) return File.ReadAllBytes(direct);
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d is not null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "tests", "Soapwalk.Engine.Tests", "Audio", "Fixtures", name);
            if (File.Exists(candidate)) return File.ReadAllBytes(candidate);
        }
        throw new FileNotFoundException("audio fixture not found", name);
    }

    /// <summary>A clip of silence in code: <paramref name="seconds"/> long at 8 kHz mono.</summary>
    public static AudioClip Clip(double seconds, string name = "clip")
        => AudioClip.Create(name, new float[(int)Math.Round(seconds * 8000)], 1, 8000);
}
