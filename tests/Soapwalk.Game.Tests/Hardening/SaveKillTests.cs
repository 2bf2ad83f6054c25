using Xunit.Abstractions;

namespace Soapwalk.Play.Tests.Hardening;

/// <summary>
/// Crash durability of the saved profile: the real game keeps changing and saving the profile and
/// is killed with SIGKILL at random moments, again and again; every restart must load exactly the
/// last save it finished or the one it was writing, never a damaged, empty or older record.
/// SOAPWALK_SAVE_KILLS sets the number of kills (default 30). In the serial collection, so the
/// processes it starts do not take the cores that timing tests of other classes measure on.
/// </summary>
[Collection("Engine")]
public class SaveKillTests(ITestOutputHelper output)
{
    private static int Kills => int.TryParse(Environment.GetEnvironmentVariable("SOAPWALK_SAVE_KILLS"), out int n) && n > 0 ? n : 30;

    [Fact]
    public void EveryRestartAfterAKillLoadsTheLastFinishedSaveOrTheOneInFlight()
    {
        string data = Directory.CreateTempSubdirectory("soapwalk-kill-").FullName;
        var random = new Random(20261223);
        // Saves that may be on disk now: (sequence, digest of the profile text).
        var possible = new HashSet<(int, string)> { (0, "-") };
        int killedWhileSaving = 0, loadedInFlight = 0, killedStarting = 0;
        try
        {
            for (int kill = 0; kill < Kills; kill++)
            {
                using var p = new StressProcess(data);
                // Mostly in the middle of saving; every fifth run at any moment of start-up.
                bool duringStartUp = kill > 0 && kill % 5 == 0;
                var stopAt = DateTime.UtcNow + TimeSpan.FromMilliseconds(duringStartUp ? random.Next(0, 500) : 0);
                string lastLine = "";
                if (!duringStartUp)
                {
                    string? line;
                    while ((line = p.Next(TimeSpan.FromSeconds(60))) is not null)
                    {
                        Follow(line, possible, ref loadedInFlight);
                        lastLine = line;
                        if (line.StartsWith("ready ", StringComparison.Ordinal)) break;
                    }
                    Assert.True(line is not null, "save-stress ended before it was ready");
                    stopAt = DateTime.UtcNow + TimeSpan.FromMilliseconds(random.Next(1, 120));
                }
                while (DateTime.UtcNow < stopAt)
                {
                    if (p.Next(TimeSpan.FromMilliseconds(1)) is { } line) { Follow(line, possible, ref loadedInFlight); lastLine = line; }
                }
                p.Kill();
                foreach (var line in p.Rest())
                {
                    Follow(line, possible, ref loadedInFlight);
                    lastLine = line;
                }
                if (lastLine.StartsWith("saving ", StringComparison.Ordinal)) killedWhileSaving++;
                if (duringStartUp) killedStarting++;
            }

            using var last = new StressProcess(data, steps: 0);
            string? l;
            while ((l = last.Next(TimeSpan.FromSeconds(60))) is not null) Follow(l, possible, ref loadedInFlight);
            Assert.Equal(0, last.WaitForExit());
            output.WriteLine($"{Kills} kills survived ({killedWhileSaving} between a save's start and its end, {killedStarting} during start-up); {loadedInFlight} restarts found the save that was in flight");
            Assert.True(killedWhileSaving > 0, "no kill landed while a save was under way");
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>Follows one output line, narrowing or widening the saves that may be on disk.</summary>
    private static void Follow(string line, HashSet<(int, string)> possible, ref int loadedInFlight)
    {
        var f = line.Split(' ');
        switch (f[0])
        {
            case "loaded":
                var found = (int.Parse(f[1]), f[2]);
                Assert.True(possible.Contains(found), $"the restart loaded save {found} but only {string.Join(" or ", possible)} could be on disk");
                if (possible.Count > 1 && found.Item1 == possible.Max(s => s.Item1)) loadedInFlight++;
                possible.Clear();
                possible.Add(found);
                break;
            case "check":
                Assert.Equal("check ok", line);
                break;
            case "ready":
                possible.Clear();
                possible.Add((int.Parse(f[1]), f[2]));
                break;
            case "saving":
                possible.Add((int.Parse(f[1]), f[2])); // written or not: the kill decides
                break;
            case "saved":
                int seq = int.Parse(f[1]);
                possible.RemoveWhere(s => s.Item1 != seq);
                break;
        }
    }
}
