using System.Globalization;
using System.Reflection;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.Storage;
using Soapwalk.Play.Shell;

namespace Soapwalk.Play.Services;

/// <summary>
/// The application's version as a number, and the build number file. The file is the text
/// resource "buildNumber" (written by the build into the output's Resources folder): a label,
/// ":" and the build number, whose last digit is the <see cref="BuildType"/> and whose other
/// digits are the build stamp. Only the part between the first and second ":" is read.
/// Failures are logged and give the fallback values 0, "", ".Alpha", <see cref="BuildType.Alpha"/>,
/// "1906170" or 1906170, except where a member says it throws. Main thread only.
/// </summary>
public static class AppBuildInfo
{
    /// <summary>File name of the build number file inside the content folder.</summary>
    public const string appBuildFile = "buildNumber.txt";

    private const string BuildResource = "buildNumber";
    private const string FallbackBuildString = "1906170";
    private const int FallbackBuild = 1906170;

    /// <summary>The application's version string; tests replace it. Reset with every engine.</summary>
    internal static readonly EngineStatic<Func<string?>> s_AppVersion = new(EntryVersion);

    /// <summary>The local clock of <see cref="GetBuild"/>; tests replace it. Reset with every engine.</summary>
    internal static readonly EngineStatic<Func<DateTime>> s_Now = new(static () => DateTime.Now);

    /// <summary>The application's version string unchanged ("1.0.0"); "" when it has none.</summary>
    public static string appVersionString => s_AppVersion.Value() ?? "";

    /// <summary>The version folded into one number: major × 1000000 + minor × 1000 + patch; 0 (logged) when empty or malformed.</summary>
    public static int appVersion => VersionNumber(s_AppVersion.Value());

    /// <summary>
    /// The build number from the build number file; 0 (logged) when the file is missing.
    /// Throws <see cref="FormatException"/> (or <see cref="OverflowException"/>) when the file
    /// has no ":" or its number part is not a decimal integer.
    /// </summary>
    public static int buildNumber
    {
        get
        {
            var file = Resources.Load<TextAsset>(BuildResource);
            if (file is null)
            {
                GameDebug.LogError("appBuild文件读取失败,path:" + appBuildFile);
                return 0;
            }
            return int.Parse(NumberText(file.Text), NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The build number file's number in display form (<see cref="GetBuildString"/>); "1906170" (logged) when the file is missing.</summary>
    public static string appBuildString
    {
        get
        {
            var file = Resources.Load<TextAsset>(BuildResource);
            if (file is not null) return GetBuildString(file.Text);
            GameDebug.LogError("加载buildNumber配置失败，路径:" + appBuildFile);
            return GetBuildString("0");
        }
    }

    /// <summary>"ver:" + the version string.</summary>
    public static string GetVersionDesc() => string.Format(CultureInfo.InvariantCulture, "ver:{0}", appVersionString);

    /// <summary>A version number back to display form: 1010005 → "1.10.005"; "" (logged) when it is no decimal integer.</summary>
    public static string ParseAppVersion(string appVersionStr)
    {
        if (!int.TryParse(appVersionStr, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
        {
            GameDebug.LogError("version parse error,appVersionStr:" + appVersionStr);
            return "";
        }
        var inv = CultureInfo.InvariantCulture;
        return (v / 1000000).ToString("0", inv) + "." + (v % 1000000 / 1000).ToString("00", inv) + "." + (v % 1000).ToString("000", inv);
    }

    /// <summary>
    /// The number part of a build number file's text in display form: the stamp followed by the
    /// type's suffix ("x:190617151" → "19061715.Beta"); "1906170" (logged) when the text has no
    /// ":" or no number.
    /// </summary>
    public static string GetBuildString(string buildNumStr)
    {
        string parsing = buildNumStr ?? "";
        try
        {
            string number = NumberText(parsing);
            parsing = number;
            if (number.Length == 0) throw new FormatException("the build number is empty");
            string stamp = number[..^1].Trim();
            string type = number[^1..].Trim();
            return string.Format(CultureInfo.InvariantCulture, "{0}{1}", stamp, ParseBuildTypeStr(type));
        }
        catch (FormatException e)
        {
            GameDebug.LogError("解析版本号出错,版本号：" + parsing + " " + e.Message);
            return FallbackBuildString;
        }
    }

    /// <summary>The suffix of a build type digit: "0" ".Alpha", "1" ".Beta", "2" ".RC", "3" ""; anything else ".Alpha" (logged).</summary>
    public static string ParseBuildTypeStr(string buildTypeStr)
    {
        switch (buildTypeStr)
        {
            case "0": return ".Alpha";
            case "1": return ".Beta";
            case "2": return ".RC";
            case "3": return "";
            default:
                GameDebug.LogError("未定义的buildType,value:" + buildTypeStr);
                return ".Alpha";
        }
    }

    /// <summary>
    /// The suffix (<see cref="ParseBuildTypeStr"/>) of the build number file's type digit. Throws
    /// <see cref="FileNotFoundException"/> (after logging) when the file is missing and
    /// <see cref="FormatException"/> when it has no ":" or no number.
    /// </summary>
    public static string GetBuildTypeStr()
    {
        var file = Resources.Load<TextAsset>(BuildResource);
        if (file is null)
        {
            GameDebug.LogError("加载buildNumber配置失败，路径:" + appBuildFile);
            throw new FileNotFoundException("The build number file is missing", appBuildFile);
        }
        string number = NumberText(file.Text);
        if (number.Length == 0) throw new FormatException("The build number file has an empty number");
        return ParseBuildTypeStr(number[^1..]);
    }

    /// <summary>
    /// A build number stamped with the local time: two-digit year, month, day, hour (00-23), then
    /// the type's value (17 June 2019 15:xx, Release → 190617153); 1906170 (logged) on failure.
    /// </summary>
    public static int GetBuild(BuildType type)
    {
        try
        {
            var now = s_Now.Value();
            string year = now.Year.ToString(CultureInfo.InvariantCulture)[2..];
            string text = string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}{3}{4}",
                year, TwoDigits(now.Month), TwoDigits(now.Day), now.Hour.ToString("D2", CultureInfo.InvariantCulture), (int)type);
            return int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentOutOfRangeException)
        {
            GameDebug.LogError("build号获取出错," + e.Message);
            return FallbackBuild;
        }
    }

    /// <summary><see cref="GetBuild"/> of the type in decimal without its last digit (the type).</summary>
    public static string GetBuildStrWithoutBuildType(BuildType type)
    {
        string s = GetBuild(type).ToString(CultureInfo.InvariantCulture);
        return s[..^1];
    }

    /// <summary>
    /// The type digit of the file "buildNumber.txt" in the content folder, read from the disk
    /// (between the first and second ":", untrimmed, its last character); <see cref="BuildType.Alpha"/>
    /// (logged) when the file is missing or unreadable or that character is no build type.
    /// </summary>
    public static BuildType GetBuildType()
    {
        string path = Path.Combine(GameEngine.Current.ContentRoot, appBuildFile);
        if (!File.Exists(path))
        {
            GameDebug.LogError("file no exist,file:" + path);
            return BuildType.Alpha;
        }
        string text;
        try { text = InputFile.ReadAllText(path, ResourceStore.MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameDebug.LogError("file no exist,file:" + path + " (" + e.Message + ")");
            return BuildType.Alpha;
        }
        string part = text;
        int first = text.IndexOf(':');
        if (first >= 0)
        {
            int second = text.IndexOf(':', first + 1);
            part = second >= 0 ? text[(first + 1)..second] : text[(first + 1)..];
        }
        // A digit past the last type (4-9) names no build type: reported like any other bad digit.
        if (first < 0 || part.Length == 0 || part[^1] < '0' || part[^1] > '3')
        {
            GameDebug.LogError("parse error,buildNum:" + part);
            return BuildType.Alpha;
        }
        return (BuildType)(part[^1] - '0');
    }

    /// <summary>Whether <see cref="GetBuildType"/> gives <see cref="BuildType.Alpha"/>.</summary>
    public static bool IsAlpha() => GetBuildType() == BuildType.Alpha;

    /// <summary>
    /// A version string folded into a number, three decimal digits a part counted from the right:
    /// "1.2.3" → 1002003, "2.0" → 2000, "1..3" → 1000003. Characters other than digits and "."
    /// are dropped; a third "." ends the text (logged); a part of more than three digits gives 0 (logged).
    /// </summary>
    internal static int VersionNumber(string? version)
    {
        if (string.IsNullOrEmpty(version))
        {
            GameDebug.LogError("版本为空");
            return 0;
        }
        var kept = new System.Text.StringBuilder(version.Length);
        int dots = 0;
        foreach (char c in version)
        {
            if (c is >= '0' and <= '9') kept.Append(c);
            else if (c == '.')
            {
                if (++dots >= 3)
                {
                    GameDebug.LogError("版本格式错误: " + version);
                    break;
                }
                kept.Append(c);
            }
        }
        string[] parts = kept.ToString().Split('.');
        int sum = 0, multiplier = 1;
        for (int i = parts.Length - 1; i >= 0; i--, multiplier *= 1000)
        {
            string part = parts[i];
            if (part.Length == 0) continue;
            if (part.Length > 3)
            {
                GameDebug.LogError("版本格式错误: " + version);
                return 0;
            }
            sum += int.Parse(part, NumberStyles.None, CultureInfo.InvariantCulture) * multiplier;
        }
        return sum;
    }

    /// <summary>The trimmed part between the first and second ":". Throws <see cref="FormatException"/> without a ":".</summary>
    private static string NumberText(string text)
    {
        int first = text.IndexOf(':');
        if (first < 0) throw new FormatException("the build number text has no ':'");
        int second = text.IndexOf(':', first + 1);
        return (second >= 0 ? text[(first + 1)..second] : text[(first + 1)..]).Trim();
    }

    private static string TwoDigits(int value)
        => value <= 9 ? "0" + value.ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The executable's informational version without build metadata ("1.0.0+abc" → "1.0.0").</summary>
    private static string? EntryVersion()
    {
        var asm = Assembly.GetEntryAssembly();
        string? v = asm?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(v))
        {
            var version = asm?.GetName().Version;
            return version is null ? null : version.ToString(3);
        }
        int plus = v.IndexOf('+');
        return plus >= 0 ? v[..plus] : v;
    }
}
