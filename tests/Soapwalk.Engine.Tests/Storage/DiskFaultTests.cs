/*
 * Checks that disk faults reach the caller as a recorded problem rather than an exception, and
 * that the last good store outlives them. Tests with a FaultyDisk start an engine over it, set its
 * Fault, change values through Prefs and run frames, because the end of a frame is when changes
 * are written. ReadDisk, Temporaries and CorruptCopies then show what is really in the folder,
 * apart from what the running store holds in memory. The other tests point the store or the logger
 * at real files, devices and folders that cause similar trouble.
 */
using System.Diagnostics;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.Storage;

namespace Soapwalk.Engine.Tests.Storage;

/// <summary>
/// The fault suite: the preference store and the log writer over a disk that fails on purpose
/// (full, read-only, renames refused, files that are not regular, slow), and over the real
/// file system where it can show the same faults (/dev/full, a FIFO, a link to /dev/zero, a file
/// where the data folder belongs, a folder where the store belongs).
/// </summary>
[Collection("Engine")]
public sealed class DiskFaultTests : IDisposable
{
    private readonly PrefsTestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<DiskFault, DiskProblem> WriteFaults => new()
    {
        { DiskFault.Full, DiskProblem.Full },
        { DiskFault.ReadOnly, DiskProblem.NoPermission },
        { DiskFault.RenameRefused, DiskProblem.Other },
    };

    [Theory]
    [MemberData(nameof(WriteFaults))]
    public void A_failing_disk_keeps_the_last_good_store_says_why_and_the_next_change_after_it_clears_saves_everything(DiskFault fault, DiskProblem problem)
    {
        var disk = new FaultyDisk();
        var engine = _folder.StartEngine(disk, logToFile: true);
        // With no wait between attempts, the logger can return to its file as soon as the fault
        // clears, which the last assertion relies on.
        engine.Logger.FileRetryInterval = TimeSpan.Zero;
        Prefs.SetInt("coins", 1);
        // This frame writes coins = 1, the good store that must still be on disk after the failed
        // writes of 2 and 3 below.
        engine.RunFrame(1 / 60.0);

        disk.Fault = fault;
        Prefs.SetInt("coins", 2);
        engine.RunFrame(1 / 60.0);
        Prefs.SetInt("level", 3);
        engine.RunFrame(1 / 60.0);
        engine.Logger.Error("an error while the disk fails");

        Assert.Equal(problem, Prefs.Store.WriteProblem);
        // Proves the fault was really hit; without it the test could pass on a disk that was not
        // used.
        Assert.True(disk.FaultsThrown > 0);
        Assert.Equal(1, _folder.ReadDisk().Store.GetInt("coins"));
        Assert.Empty(_folder.Temporaries());

        disk.Fault = DiskFault.None;
        // The disk works again, but nothing has changed since the failed write, so this frame must
        // not try to save.
        engine.RunFrame(1 / 60.0);
        Assert.Equal(problem, Prefs.Store.WriteProblem); // tried again at the next change, not every frame
        // One new key is enough to trigger a save of the whole store: coins = 2 and level = 3, set
        // during the fault, go out together with TipsIndex = 4.
        Prefs.SetInt("TipsIndex", 4);
        engine.RunFrame(1 / 60.0);

        Assert.Equal(DiskProblem.None, Prefs.Store.WriteProblem);
        var (store, errors) = _folder.ReadDisk();
        Assert.Empty(errors);
        Assert.Equal((2, 3, 4), (store.GetInt("coins"), store.GetInt("level"), store.GetInt("TipsIndex")));
        engine.Logger.Error("after the disk came back");
        engine.Dispose();
        Assert.Contains("after the disk came back", File.ReadAllText(Path.Combine(_folder.Dir, "error.log")));
    }

    [Theory]
    [InlineData(DiskFault.Full)]
    [InlineData(DiskFault.ReadOnly)]
    public void An_engine_starts_logs_plays_and_shuts_down_on_a_disk_that_takes_no_writes(DiskFault fault)
    {
        var disk = new FaultyDisk { Fault = fault };
        var engine = _folder.StartEngine(disk, logToFile: true);
        // Kept in a local because it is examined after the engine has been disposed, while
        // Prefs.Store goes through the current engine.
        var store = Prefs.Store;
        for (int i = 0; i < 5; i++)
        {
            engine.Logger.Error("error " + i);
            engine.Logger.Warning("warning " + i);
            Prefs.SetInt("frame", i);
            engine.RunFrame(1 / 60.0);
        }
        engine.Logger.Exception(new InvalidOperationException("boom"), "while the disk is full");
        engine.Dispose();
        // The problem must still be recorded after shutdown, and neither the frames nor the
        // shutdown may have left a store file behind.
        Assert.NotEqual(DiskProblem.None, store.WriteProblem);
        Assert.False(File.Exists(_folder.StorePath));
    }

    [Fact]
    public void A_log_file_on_a_device_that_is_always_full_never_throws()
    {
        if (!File.Exists("/dev/full")) return; // Linux only: every write there fails with "No space left on device"
        var log = new Logger { WriteToConsole = false };
        log.OpenFile("/dev/full");
        for (int i = 0; i < 3; i++) log.Error("line " + i);
        log.Dispose();
        // Errors are counted even though not one of the three lines could be written.
        Assert.Equal(3, log.ErrorCount);
    }

    [Fact]
    public void A_store_file_that_is_not_regular_is_set_aside_without_being_read()
    {
        // The content is a valid store with coins = 5, so a count of 0 below shows the file was
        // rejected for its kind and not for its text.
        File.WriteAllText(_folder.StorePath, "{\"version\":1,\"ints\":{\"coins\":5}}");
        var disk = new FaultyDisk { Fault = DiskFault.NotRegular };
        var engine = _folder.StartEngine(disk);

        Assert.Equal(0, Prefs.Store.Count);
        Assert.True(Prefs.Store.ResetAll);
        Assert.Equal(0, disk.BytesReadFromNonRegular);
        Assert.Contains("not a regular file", Assert.Single(engine.Logger.Messages(LogLevel.Error)));
        Assert.Single(_folder.CorruptCopies());
    }

    [Fact]
    public void A_store_that_is_a_fifo_or_a_link_to_a_device_is_set_aside_at_once()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Reading /dev/zero never reaches an end, so the store has to be refused before its
        // content is read.
        File.CreateSymbolicLink(_folder.StorePath, "/dev/zero");
        var watch = Stopwatch.StartNew();
        var engine = _folder.StartEngine();
        Assert.True(Prefs.Store.ResetAll);
        Prefs.SetInt("coins", 1);
        engine.RunFrame(1 / 60.0);
        // Setting the link aside frees the path, so the next save leaves a file there that reads
        // back normally.
        Assert.Equal(1, _folder.ReadDisk().Store.GetInt("coins"));

        using (var mkfifo = Process.Start("mkfifo", Path.Combine(_folder.Dir, "fifo.json")))
            mkfifo.WaitForExit();
        // Opening a FIFO for reading normally blocks until a writer appears. The call runs on a
        // task with a bounded wait, so a store that blocks fails the test instead of hanging the
        // run.
        var opened = Task.Run(() => PreferenceStore.OpenFile(Path.Combine(_folder.Dir, "fifo.json"), new Logger { WriteToConsole = false }));
        Assert.True(opened.Wait(TimeSpan.FromSeconds(10)), "opening a store that is a FIFO waited for a writer");
        Assert.True(opened.Result.ResetAll);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10));
    }

    [Fact]
    public void A_store_over_the_size_limit_is_refused_before_it_is_read()
    {
        // SetLength gives the file its size without any content being written; one byte past the
        // limit is the smallest size that must be refused.
        using (var f = File.Create(_folder.StorePath)) f.SetLength(PreferenceStore.MaxFileBytes + 1L);
        var engine = _folder.StartEngine();
        Assert.True(Prefs.Store.ResetAll);
        Assert.Contains($"more than the {PreferenceStore.MaxFileBytes}", Assert.Single(engine.Logger.Messages(LogLevel.Error)));
    }

    [Fact]
    public void A_reader_during_a_slow_write_sees_the_previous_complete_store()
    {
        var disk = new FaultyDisk();
        var engine = _folder.StartEngine(disk);
        Prefs.SetString("LocalUserData", "{\"coin\":100}");
        engine.RunFrame(1 / 60.0);

        var seen = new List<(string Profile, int Errors, int Temporaries)>();
        disk.Fault = DiskFault.Slow;
        // The callback runs while the new file is being written and reads the folder as another
        // program would at that moment.
        disk.MidWrite = _ =>
        {
            var (store, errors) = _folder.ReadDisk();
            seen.Add((store.GetString("LocalUserData"), errors.Count, _folder.Temporaries().Length));
        };
        Prefs.SetString("LocalUserData", "{\"coin\":200," + new string(' ', 5000) + "}");
        engine.RunFrame(1 / 60.0);

        // Exactly one observation is expected: the old value of 100, no read errors, and one
        // temporary file beside the store. The new value becomes visible only once its file is
        // complete.
        Assert.Equal([("{\"coin\":100}", 0, 1)], seen);
        Assert.StartsWith("{\"coin\":200,", _folder.ReadDisk().Store.GetString("LocalUserData"));
        Assert.Empty(_folder.Temporaries());
    }

    [Fact]
    public void Two_stores_on_one_folder_write_through_temporary_files_of_their_own()
    {
        var log = new Logger { WriteToConsole = false };
        var a = PreferenceStore.OpenFile(_folder.StorePath, log);
        var b = PreferenceStore.OpenFile(_folder.StorePath, log);
        // With a shared name, one store could overwrite or rename the other's half-written file.
        // Which store's values remain at the end is not checked, only that both saves succeed.
        Assert.NotEqual(a.TempPath, b.TempPath);
        Assert.StartsWith(_folder.StorePath + ".", a.TempPath);
        a.SetInt("a", 1);
        b.SetInt("b", 2);
        Assert.True(a.Save());
        Assert.True(b.Save());
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_file_where_the_data_folder_belongs_or_a_folder_where_the_store_belongs_is_a_write_problem_not_a_crash()
    {
        string fileAsFolder = Path.Combine(_folder.Dir, "not-a-folder");
        File.WriteAllText(fileAsFolder, "x");
        // The engine is created directly because its data folder must be the plain file, not the
        // folder StartEngine uses.
        var engine = GameEngine.Create(new EngineOptions { DataDir = fileAsFolder, LogToConsole = false });
        Prefs.SetInt("coins", 1);
        engine.RunFrame(1 / 60.0);
        Assert.Equal(DiskProblem.NotAFolder, Prefs.Store.WriteProblem);
        engine.Dispose();

        Directory.CreateDirectory(_folder.StorePath);
        engine = _folder.StartEngine();
        // The discarded read makes sure the store has been opened before the log is examined.
        _ = Prefs.Store;
        Assert.Contains("is a folder", Assert.Single(engine.Logger.Messages(LogLevel.Error)));
        Prefs.SetInt("coins", 1);
        engine.RunFrame(1 / 60.0);
        Assert.Equal(DiskProblem.NotAFile, Prefs.Store.WriteProblem);
        // The folder in the store's place must be left where it is, not deleted or replaced to
        // make room for the file.
        Assert.True(Directory.Exists(_folder.StorePath));
    }
}
