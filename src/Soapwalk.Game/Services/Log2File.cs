using Soapwalk.Play.Shell;

namespace Soapwalk.Play.Services;

/// <summary>
/// Appends lines to text files in the "Log" folder of the working directory, moving a file aside
/// once it passes 10 MiB. File-system errors reach the caller. Not used by the game itself.
/// </summary>
public static class Log2File
{
    /// <summary>Size above which a log file is moved aside and started afresh.</summary>
    private const long MaxFileBytes = 10485760;

    private static string LogDir => Directory.GetCurrentDirectory() + "/Log";

    /// <summary>Appends <paramref name="input"/> to today's "{year}_{month}_{day}_LogFile.txt".</summary>
    public static void WriteLogFile(string input)
    {
        var now = DateTime.Now;
        WriteLogFileWithName(string.Format("{0}_{1}_{2}_LogFile.txt", now.Year, now.Month, now.Day), input);
    }

    /// <summary>Appends "[long date long time] " + <paramref name="input"/> + "\n\r" to the named file in the log folder.</summary>
    public static void WriteLogFileWithName(string filename, string input)
    {
        string dir = LogDir;
        Directory.CreateDirectory(dir);
        string path = dir + "/" + filename;
        var info = new FileInfo(path);
        if (info.Exists && info.Length > MaxFileBytes)
        {
            File.Move(path, AsideName(dir, filename));
            File.Create(path).Dispose();
        }
        var now = DateTime.Now;
        using var writer = File.AppendText(path);
        writer.Write("[{0} {1}] ", now.ToLongDateString(), now.ToLongTimeString());
        writer.Write(input + "\n\r");
        writer.Flush();
    }

    // The time of day keeps moved files apart; a counter settles the rare clash.
    private static string AsideName(string dir, string filename)
    {
        string stem = Path.GetFileNameWithoutExtension(filename);
        if (stem.EndsWith("LogFile", StringComparison.Ordinal)) stem = stem[..^"LogFile".Length].TrimEnd('_');
        string time = DateTime.Now.ToString("HH-mm-ss-fff");
        string prefix = stem.Length > 0 ? stem + "_" + time : time;
        string candidate = dir + "/" + prefix + "_LogFile.txt";
        for (int n = 1; File.Exists(candidate); n++) candidate = dir + "/" + prefix + "_" + n + "_LogFile.txt";
        return candidate;
    }

    /// <summary>
    /// Appends a report of <paramref name="ex"/> to <paramref name="LogAddress"/>, by default
    /// "Log/{year}-{month}-{day}_ErrorLog.log" in the working directory.
    /// </summary>
    public static void WriteLogTxt(Exception ex, string LogAddress = "")
    {
        ArgumentNullException.ThrowIfNull(ex);
        if (string.IsNullOrEmpty(LogAddress))
        {
            var today = DateTime.Now;
            // Made here too: otherwise the first error report of a run without earlier log lines is lost.
            Directory.CreateDirectory(LogDir);
            LogAddress = LogDir + "/" + today.Year + "-" + today.Month + "-" + today.Day + "_ErrorLog.log";
        }
        using var writer = new StreamWriter(LogAddress, append: true);
        writer.WriteLine("当前时间：" + DateTime.Now);
        writer.WriteLine("异常信息：" + ex.Message);
        writer.WriteLine("异常对象：" + ex.Source);
        writer.WriteLine("调用堆栈：\n" + (ex.StackTrace ?? "").Trim());
        writer.WriteLine("触发方法：" + ex.TargetSite);
        writer.WriteLine();
    }
}
