using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.Storage;

namespace Soapwalk.Engine.Tests.Storage;

[Collection("Engine")]
public sealed class PreferenceStoreDurabilityTests : IDisposable
{
    private readonly PrefsTestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_change_reaches_the_disk_at_the_end_of_its_frame_and_survives_a_restart()
    {
        var engine = _folder.StartEngine();
        Prefs.SetInt("CurLevel", 12);
        Prefs.SetFloat("volume", 0.25f);
        Prefs.SetString("LanguageType_Key", "CN");

        Assert.False(_folder.ReadDisk().Store.HasKey("CurLevel"));

        engine.RunFrame(1 / 60.0);
        var (disk, diskErrors) = _folder.ReadDisk();
        Assert.Empty(diskErrors);
        Assert.Equal(12, disk.GetInt("CurLevel"));

        var restarted = _folder.StartEngine();
        Assert.Equal(12, Prefs.GetInt("CurLevel"));
        Assert.Same(restarted.GetSystem<PreferenceStore>(), Prefs.Store);
        Assert.Equal(0.25f, Prefs.GetFloat("volume"));
        Assert.Equal("CN", Prefs.GetString("LanguageType_Key"));
        Assert.Empty(restarted.Logger.Messages(LogLevel.Error));
    }

    [Fact]
    public void Save_writes_before_the_frame_ends_and_shutdown_writes_what_is_pending()
    {
        var engine = _folder.StartEngine();
        Prefs.SetInt("GuideStep", 3);
        Assert.True(Prefs.Save());
        Assert.Equal(3, _folder.ReadDisk().Store.GetInt("GuideStep"));

        Prefs.SetInt("GuideStep", 4);
        engine.Dispose();
        Assert.Equal(4, _folder.ReadDisk().Store.GetInt("GuideStep"));
    }

    public static TheoryData<string, bool, string, string> InterruptedWrites => new()
    {
        { "temp file cut off mid-write", true, "{\n  \"version\": 1,\n  \"ints\": {\n    \"CurLevel\": 9", ".2147483646-0badcafe.tmp" },
        { "temp file complete with newer values", true, "{\"version\":1,\"ints\":{\"CurLevel\":9},\"floats\":{},\"strings\":{}}", ".2147483646-0badcafe.tmp" },
        { "first write never renamed", false, "{\"version\":1,\"ints\":{\"CurLevel\":9},\"floats\":{},\"strings\":{}}", ".2147483646-0badcafe.tmp" },
        { "an earlier build's temp file", true, "{\"version\":1,\"ints\":{\"CurLevel\":9},\"floats\":{},\"strings\":{}}", ".tmp" },
    };

    [Theory]
    [MemberData(nameof(InterruptedWrites))]
    public void A_write_cut_off_before_the_rename_leaves_the_previous_store(string _, bool hadStore, string tempContent, string tempSuffix)
    {
        _folder.StartEngine();
        if (hadStore)
        {
            Prefs.SetInt("CurLevel", 5);
            Prefs.SetString("LocalUserData", "{\"coin\":30}");
        }
        GameEngine.Current.Dispose();
        File.WriteAllText(_folder.StorePath + tempSuffix, tempContent);

        var engine = _folder.StartEngine();
        Assert.Equal(hadStore ? 5 : -1, Prefs.GetInt("CurLevel", -1));
        Assert.Equal(hadStore ? "{\"coin\":30}" : "", Prefs.GetString("LocalUserData"));
        Assert.Empty(engine.Logger.Messages(LogLevel.Error));
        Assert.Empty(_folder.Temporaries());
        Assert.Empty(_folder.CorruptCopies());

        Prefs.SetInt("TipsIndex", 2);
        engine.RunFrame(1 / 60.0);
        var (disk, errors) = _folder.ReadDisk();
        Assert.Empty(errors);
        Assert.Equal(2, disk.GetInt("TipsIndex"));
        Assert.Equal(hadStore ? 5 : -1, disk.GetInt("CurLevel", -1));
    }

    [Fact]
    public void A_failing_write_keeps_the_values_logs_once_and_succeeds_at_the_next_change_after_the_fault_clears()
    {
        var faulty = new FaultyDisk();
        var engine = _folder.StartEngine(faulty);
        Prefs.SetInt("coins", 1);
        engine.RunFrame(1 / 60.0);

        faulty.Fault = DiskFault.Full;

        Prefs.SetInt("coins", 2);
        engine.RunFrame(1 / 60.0);
        Prefs.SetString("LocalUserData", "{\"coin\":2}");
        engine.RunFrame(1 / 60.0);
        Assert.False(Prefs.Save());

        var errors = engine.Logger.Messages(LogLevel.Error);
        Assert.Single(errors);
        Assert.Contains(_folder.StorePath, errors[0]);
        Assert.Equal(2, Prefs.GetInt("coins"));
        Assert.Equal("{\"coin\":2}", Prefs.GetString("LocalUserData"));
        Assert.Equal(1, _folder.ReadDisk().Store.GetInt("coins"));

        Assert.Equal(DiskProblem.Full, Prefs.Store.WriteProblem);
        Assert.Empty(_folder.Temporaries());

        faulty.Fault = DiskFault.None;
        Prefs.SetInt("TipsIndex", 1);
        engine.RunFrame(1 / 60.0);

        var (disk, diskErrors) = _folder.ReadDisk();
        Assert.Empty(diskErrors);
        Assert.Equal(2, disk.GetInt("coins"));
        Assert.Equal("{\"coin\":2}", disk.GetString("LocalUserData"));
        Assert.Equal(1, disk.GetInt("TipsIndex"));
        Assert.Single(engine.Logger.Messages(LogLevel.Error));
        Assert.Equal(DiskProblem.None, Prefs.Store.WriteProblem);
    }

    [Fact]
    public void The_end_of_a_frame_without_changes_allocates_nothing()
    {
        using var store = PreferenceStore.OpenFile(_folder.StorePath, new Logger { WriteToConsole = false });
        store.SetString("LocalUserData", new string('x', 10_000));
        store.EndOfFrame();
        store.EndOfFrame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) store.EndOfFrame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
