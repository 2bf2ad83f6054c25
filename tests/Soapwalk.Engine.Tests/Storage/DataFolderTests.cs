/*
 * Checks how the default data folder follows from HOME and XDG_DATA_HOME, and that a folder's lock
 * admits a single holder. Each test works under its own temporary folder, which Dispose removes.
 * Environment variables belong to the whole process, so the test that changes them puts the old
 * values back in a finally block.
 */
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.Storage;

namespace Soapwalk.Engine.Tests.Storage;

/// <summary>Where the data folder is, and the lock that keeps one program on it.</summary>
[Collection("Engine")]
public sealed class DataFolderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("soapwalk-datafolder-").FullName;

    public void Dispose()
    {
        // A folder that cannot be deleted must not fail a test that passed.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    public static TheoryData<string?, string?, string?> Homes => new()
    {
        // HOME, XDG_DATA_HOME, the data folder expected under the test folder (null: none, with a reason)
        { "home", null, "home/.local/share/soapwalk" },
        { "missing-home", null, null },
        { "relative/home", null, null },
        { "missing-home", "xdg", "xdg/soapwalk" },
        { "home", "relative/xdg", "home/.local/share/soapwalk" },
    };

    [Theory]
    [MemberData(nameof(Homes))]
    public void The_default_data_folder_is_absolute_or_there_is_none(string? home, string? xdg, string? expected)
    {
        if (OperatingSystem.IsWindows()) return;
        // Only "home" exists on disk, so "missing-home" gives no data folder unless an absolute
        // XDG_DATA_HOME takes its place.
        Directory.CreateDirectory(Path.Combine(_dir, "home"));
        // Null unsets the variable, and a "relative" path goes through unchanged, so it stays
        // relative; other names become absolute paths under the test folder.
        string? Abs(string? p) => p is null ? null : p.StartsWith("relative") ? p : Path.Combine(_dir, p);
        string? oldHome = Environment.GetEnvironmentVariable("HOME"), oldXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("HOME", Abs(home));
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", Abs(xdg));
            bool found = DataPaths.TryDefaultDataDir(out string dir, out string why);
            if (expected is null)
            {
                Assert.False(found);
                Assert.Contains("HOME", why);
                Assert.Contains("--data-dir", why);
                Assert.Throws<InvalidOperationException>(DataPaths.DefaultDataDir);
            }
            else
            {
                Assert.True(found, why);
                Assert.Equal(Path.Combine(_dir, expected), dir);
            }
        }
        finally
        {
            Environment.SetEnvironmentVariable("HOME", oldHome);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldXdg);
        }
    }

    [Fact]
    public void A_data_folder_is_locked_by_one_holder_at_a_time_and_free_again_once_it_lets_go()
    {
        string folder = Path.Combine(_dir, "data");
        // The lock lasts until this block ends, so the second attempt inside it gets null with its
        // out flag true.
        using (var first = DataFolderLock.TryTake(folder, out bool held))
        {
            Assert.NotNull(first);
            Assert.False(held);
            Assert.Null(DataFolderLock.TryTake(folder, out bool heldSecond));
            Assert.True(heldSecond);
        }
        using var again = DataFolderLock.TryTake(folder, out bool heldAgain);
        Assert.NotNull(again);
        Assert.False(heldAgain);
    }

    [Fact]
    public void A_folder_that_cannot_hold_a_lock_file_is_not_taken_for_a_running_program()
    {
        // Locking fails here too, but the flag stays false, which tells an unusable path from a
        // folder in use.
        string file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "x");
        Assert.Null(DataFolderLock.TryTake(file, out bool held));
        Assert.False(held);
    }
}
