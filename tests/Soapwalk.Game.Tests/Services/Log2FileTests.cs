using Soapwalk.Play.Services;

namespace Soapwalk.Play.Tests.Services;

// Log2File writes under the working directory, which is process-wide: keep it out of parallel runs.
[Collection("Engine")]
public sealed class Log2FileTests : IDisposable
{
    private readonly string _oldCwd = Directory.GetCurrentDirectory();
    private readonly string _dir = Directory.CreateTempSubdirectory("soapwalk-log2file-").FullName;

    public Log2FileTests() => Directory.SetCurrentDirectory(_dir);

    public void Dispose()
    {
        Directory.SetCurrentDirectory(_oldCwd);
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string LogDir => Path.Combine(_dir, "Log");

    [Fact]
    public void Lines_are_appended_and_an_oversized_file_is_moved_aside()
    {
        Log2File.WriteLogFileWithName("x_LogFile.txt", "first");
        Log2File.WriteLogFileWithName("x_LogFile.txt", "second");
        string path = Path.Combine(LogDir, "x_LogFile.txt");
        string text = File.ReadAllText(path);
        Assert.StartsWith("[", text);
        Assert.EndsWith("] second\n\r", text);
        Assert.Contains("] first\n\r[", text);

        File.WriteAllBytes(path, new byte[10485761]);
        Log2File.WriteLogFileWithName("x_LogFile.txt", "fresh");

        Assert.EndsWith("] fresh\n\r", File.ReadAllText(path));
        Assert.True(new FileInfo(path).Length < 1000);
        var aside = Assert.Single(Directory.GetFiles(LogDir), f => f != path);
        Assert.EndsWith("_LogFile.txt", aside);
        Assert.Equal(10485761, new FileInfo(aside).Length);
    }

    [Fact]
    public void An_error_report_goes_to_the_dated_file_even_before_the_folder_exists()
    {
        Exception caught;
        try { throw new InvalidOperationException("report me"); }
        catch (Exception e) { caught = e; }

        Log2File.WriteLogTxt(caught);

        var now = DateTime.Now;
        string text = File.ReadAllText(Path.Combine(LogDir, $"{now.Year}-{now.Month}-{now.Day}_ErrorLog.log"));
        Assert.Contains("异常信息：report me", text);
        Assert.Contains("调用堆栈：\n", text);
        Assert.Contains("触发方法：", text);
    }
}
