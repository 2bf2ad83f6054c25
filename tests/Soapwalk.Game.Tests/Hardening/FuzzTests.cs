using Soapwalk.Dev.Fuzz;
using Xunit.Abstractions;

namespace Soapwalk.Play.Tests.Hardening;

/// <summary>
/// Every reader of a file from the disk gets damaged copies of valid files (fixed seed) and must
/// take them or refuse them with an error, without crashing or hanging. SOAPWALK_FUZZ_CASES sets
/// the cases per reader (default 200); `soapwalk fuzz --cases N` runs more outside the tests.
/// </summary>
[Collection("Engine")]
public class FuzzTests(ITestOutputHelper output)
{
    private static int Cases => int.TryParse(Environment.GetEnvironmentVariable("SOAPWALK_FUZZ_CASES"), out int n) && n > 0 ? n : 200;

    public static TheoryData<string> Readers() => new(FuzzTargets.Names());

    [Theory]
    [MemberData(nameof(Readers))]
    public void EveryDamagedFileIsTakenOrRefusedWithAnErrorNeverACrashOrAHang(string reader)
    {
        var target = FuzzTargets.Create(reader)!;
        var report = Assert.Single(new FuzzRunner { Seed = 1, TimeLimit = TimeSpan.FromSeconds(10) }.Run([target], Cases));
        output.WriteLine($"{reader}: {report.Cases} cases, {report.Read} read, {report.Refused} refused, slowest {report.SlowestMs:0} ms");
        Assert.True(report.Findings.Count == 0, string.Join("\n", report.Findings.Take(5)));
        Assert.Equal(Cases, report.Cases);
        Assert.True(report.Refused > 0, "no damaged file was refused: the damage never reached the reader");
    }
}
