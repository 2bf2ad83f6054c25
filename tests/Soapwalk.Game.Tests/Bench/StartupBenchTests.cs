/*
 * Checks the search for a release build by laying out a throwaway repository in the temp folder.
 * Folder names end in a runtime identifier, and file times are set by hand so that age is under
 * the test's control.
 */
using System.Runtime.InteropServices;
using Soapwalk.Dev.Bench;

namespace Soapwalk.Play.Tests.Bench;

/// <summary>The start-up rows time the release build found under release/: the newest one of this platform that holds a program.</summary>
public class StartupBenchTests
{
    [Fact]
    public void TheNewestReleaseOfThisPlatformWithAProgramIsFoundFromBelowTheRepository()
    {
        string root = Directory.CreateTempSubdirectory("soapwalk-release-find-").FullName;
        string rid = RuntimeInformation.RuntimeIdentifier, exe = OperatingSystem.IsWindows() ? "soapwalk.exe" : "soapwalk";
        string below = Directory.CreateDirectory(Path.Combine(root, "src", "Soapwalk", "bin")).FullName;
        // With no release folder yet, the search from three levels down must come back empty.
        Assert.Null(StartupBench.FindRelease(below));

        string Release(string name, bool program, int minutesAgo)
        {
            string dir = Directory.CreateDirectory(Path.Combine(root, "release", name)).FullName;
            string file = Path.Combine(dir, program ? exe : "README.md");
            File.WriteAllText(file, "");
            // The age is set explicitly because files written moments apart could otherwise share
            // nearly the same time.
            File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddMinutes(-minutesAgo));
            return file;
        }
        // The two decoys below are younger than the right answer, so choosing by time alone would
        // pick the wrong folder.
        Release($"soapwalk-1-aaa-{rid}", program: true, minutesAgo: 30);
        string newest = Release($"soapwalk-2-bbb-{rid}", program: true, minutesAgo: 10);
        Release($"soapwalk-3-ccc-{rid}", program: false, minutesAgo: 1);           // no program in it
        Release("soapwalk-4-ddd-other-rid", program: true, minutesAgo: 0);        // another platform
        Assert.Equal(newest, StartupBench.FindRelease(below));
        Directory.Delete(root, true);
    }
}
