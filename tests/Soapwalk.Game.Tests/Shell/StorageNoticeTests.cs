using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.Storage;
using Soapwalk.Play.Services;
using Soapwalk.Play.Shell;

namespace Soapwalk.Play.Tests.Shell;

/// <summary>The player is told on screen, once each time, when progress cannot be saved, when saving works again, and what start-up had to reset.</summary>
[Collection("Engine")]
public sealed class StorageNoticeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("soapwalk-notice-").FullName;

    public StorageNoticeTests() => GameUser.Clock = () => new DateTime(2026, 3, 5, 10, 0, 0);

    public void Dispose()
    {
        GameUser.Clock = static () => DateTime.Now;
        GameEngine.CurrentOrNull?.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string Data => Path.Combine(_dir, "data");

    public static TheoryData<DiskFault, string, string> Faults => new()
    {
        { DiskFault.Full, "EN", "Your progress can't be saved right now: the disk is full. The game goes on and tries again at your next change." },
        { DiskFault.ReadOnly, "CN", "目前无法保存进度：数据文件夹无法写入。游戏会继续，并在下次进度变化时再次尝试保存。" },
        { DiskFault.RenameRefused, "TC", "目前無法儲存進度：磁碟拒絕了儲存。遊戲會繼續，並在下次進度變化時再次嘗試儲存。" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_disk_that_fails_is_told_once_the_game_plays_on_and_saving_again_is_told_once(DiskFault fault, string lang, string failed)
    {
        var disk = new FaultyDisk { Fault = fault };
        using var w = new StorageNoticeWorld(Data, lang, disk);
        w.RunUntilTold(1);
        Assert.Equal(failed, w.Told[0]);
        Assert.Equal(failed, w.NoticeText());
        w.ConfirmNotice();

        for (int i = 0; i < 5; i++)
        {
            w.User.AddCoin(10); // each one a save that fails
            w.Host.Run(20);
        }
        Assert.Single(w.Told);
        Assert.Null(w.NoticeText());
        Assert.Equal(50f, w.User.coin);

        disk.Fault = DiskFault.None;
        w.User.AddCoin(5);
        w.RunUntilTold(2);
        Assert.Equal(Localization.instance.GetValue(StorageNotice.SaveWorksAgainKey), w.Told[1]);
        Assert.True(w.Game.isTipShowing);
        var disk2 = PreferenceStore.OpenFile(Path.Combine(Data, PreferenceStore.FileName), new Logger { WriteToConsole = false });
        Assert.Equal(55f, UserDataJson.Deserialize<MLocalUserData>(disk2.GetString(Game.LocalUserDataKey)).coin);
        w.Host.Run(200);
        Assert.Equal(2, w.Told.Count);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_or_a_store_that_is_a_folder_is_told_with_its_reason()
    {
        File.WriteAllText(Data, "a file, not a folder");
        using (var w = new StorageNoticeWorld(Data))
        {
            w.RunUntilTold(1);
            Assert.Contains("the data folder's path names a file, not a folder", w.Told[0]);
        }
        File.Delete(Data);
        Directory.CreateDirectory(Path.Combine(Data, PreferenceStore.FileName));
        using (var w = new StorageNoticeWorld(Data))
        {
            w.RunUntilTold(1);
            Assert.Contains("prefs.json in the data folder is a folder, not a file", w.Told[0]);
        }
    }

    [Fact]
    public void What_start_up_reset_is_told_once_and_the_rest_of_the_progress_stays()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, PreferenceStore.FileName), """
            {"version":1,"ints":{"_GameSetting_BGM_":1.5,"BannerAdIndex":0},"floats":{},
             "strings":{"LocalUserData":"{\"coin\":\"lots\",\"level\":4,\"blowSpeedLevel\":100000,\"curRoleId\":1,\"levelStars\":[3,3,3,0]}"}}
            """);
        using (var w = new StorageNoticeWorld(Data))
        {
            w.RunUntilTold(1);
            Assert.Equal("Part of your saved progress was damaged and has been reset: Music, Coins, Blow speed. Everything else was kept.", w.Told[0]);
            Assert.Equal(w.Told[0], w.NoticeText());
            Assert.Equal((4, 0f, 10), (w.User.level, w.User.coin, w.User.blowSpeedLevel));
            Assert.Equal(3, w.User.GetStar(3));
            w.Host.Run(120);
            Assert.Single(w.Told);
        }
        using (var again = new StorageNoticeWorld(Data, "CN"))
        {
            again.Host.Run(300);
            Assert.Empty(again.Told);
            Assert.Equal(4, again.User.level);
        }
    }

    [Fact]
    public void A_store_that_cannot_be_read_at_all_is_told_as_a_fresh_start()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, PreferenceStore.FileName), "{\"version\":1,\"ints\":{\"Cur");
        using var w = new StorageNoticeWorld(Data, "TC");
        w.RunUntilTold(1);
        Assert.Equal("存檔已損壞，無法讀取，遊戲將重新開始。損壞的存檔已保留。", w.Told[0]);
    }
}
