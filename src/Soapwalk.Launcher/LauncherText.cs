using Soapwalk.Play.Services;

namespace Soapwalk.Launcher;

/// <summary>
/// The lines the player's program prints when it cannot start (no display, the data folder in use or
/// missing, no window), in the language of the run: <c>--lang</c> when given, else the system's, as the
/// game chooses it before any setting is read. The technical reason stays as the system gave it.
/// </summary>
public static class LauncherText
{
    /// <summary>The run's language for these lines.</summary>
    public static LanguageType LanguageOf(string? lang)
        => lang?.ToUpperInvariant() switch
        {
            "CN" => LanguageType.CN,
            "TC" => LanguageType.TC,
            "EN" => LanguageType.EN,
            _ => SystemLocale.ToLanguageType(SystemLocale.Read()),
        };

    /// <summary>No display answers; <paramref name="why"/> is the check's reason.</summary>
    public static string NoDisplay(LanguageType l, string why) => l switch
    {
        LanguageType.CN => $"soapwalk: 无法打开窗口（{why}）。请加上 --headless 运行，或在 xvfb-run 下使用虚拟显示器。",
        LanguageType.TC => $"soapwalk: 無法打開視窗（{why}）。請加上 --headless 執行，或在 xvfb-run 下使用虛擬顯示器。",
        _ => $"soapwalk: {why}. Run with --headless, or under xvfb-run for a virtual display.",
    };

    /// <summary>Another program holds the data folder.</summary>
    public static string FolderInUse(LanguageType l, string dataDir) => l switch
    {
        LanguageType.CN => $"soapwalk: Soapwalk 已在使用数据文件夹 {dataDir} 运行；请先关闭它，或用 --data-dir 指定另一个文件夹。",
        LanguageType.TC => $"soapwalk: Soapwalk 已在使用資料夾 {dataDir} 執行；請先關閉它，或用 --data-dir 指定另一個資料夾。",
        _ => $"soapwalk: Soapwalk is already running with the data folder {dataDir}; close it first, or pass another --data-dir.",
    };

    /// <summary>There is no data folder to use; <paramref name="why"/> says what is missing.</summary>
    public static string NoDataFolder(LanguageType l, string why) => l switch
    {
        LanguageType.CN => $"soapwalk: 找不到保存进度的文件夹（{why}）。",
        LanguageType.TC => $"soapwalk: 找不到保存進度的資料夾（{why}）。",
        _ => "soapwalk: " + why,
    };

    /// <summary>The window could not be opened; <paramref name="why"/> is the library's reason.</summary>
    public static string NoWindow(LanguageType l, string why) => l switch
    {
        LanguageType.CN => $"soapwalk: 无法打开窗口：{why}。请加上 --headless 运行，或在 xvfb-run 下运行。",
        LanguageType.TC => $"soapwalk: 無法打開視窗：{why}。請加上 --headless 執行，或在 xvfb-run 下執行。",
        _ => $"soapwalk: cannot open a window: {why}. Run with --headless, or under xvfb-run.",
    };
}
