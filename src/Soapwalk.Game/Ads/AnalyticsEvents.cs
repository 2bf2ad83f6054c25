using System.Globalization;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Platform;
using Soapwalk.Play.Battle;

namespace Soapwalk.Play.Ads;

/// <summary>
/// Every analytics event the game sends, in one place: the start-up initialisation, the design
/// events "Taptap", "Ad_Skip_Home_{level}" and "Buy_Skin_{skin id}", and a battle's progression
/// (start, then complete or fail). Fire-and-forget: the analytics service writes them to the data
/// folder and never throws for a file problem. Numbers are written as invariant decimal text.
/// Main thread only; needs a running engine.
/// </summary>
public static class AnalyticsEvents
{
    /// <summary>Design event sent when the shell first becomes active.</summary>
    public const string Taptap = "Taptap";

    /// <summary>Design event of the skip-level ad button; {0} is the battle's level.</summary>
    public const string AdSkipHomeFormat = "Ad_Skip_Home_{0}";

    /// <summary>Design event of a successful skin purchase; {0} is the skin id.</summary>
    public const string BuySkinFormat = "Buy_Skin_{0}";

    /// <summary>Engine log line before a battle's start event; {0} is the current level number.</summary>
    public const string BattleStartLogFormat = "游戏开始 统计：{0}  ";

    /// <summary>Engine log line before a battle's end event; {0} is the current level number, {1} the result's score.</summary>
    public const string BattleEndLogFormat = "游戏结束 统计：{0}  userScore:{1}";

    /// <summary>Initialises the analytics service (the game shell, during its pre-initialisation, before the ad manager), with a log line announcing it.</summary>
    public static void Init()
    {
        Log.Info("Analytics: initialising, events go to " + AnalyticsService.FileName + " in the data folder");
        Analytics.Initialize();
    }

    /// <summary>Sends "Taptap" (the game shell, when it first becomes active).</summary>
    public static void SendTaptap() => Analytics.DesignEvent(Taptap);

    /// <summary>Sends "Ad_Skip_Home_{level}" (the skip-level button, at the press, whatever the video then does).</summary>
    public static void SendAdSkipHome(int level) => Analytics.DesignEvent(Format(AdSkipHomeFormat, level));

    /// <summary>Sends "Buy_Skin_{skinId}" (a skin purchase has succeeded).</summary>
    public static void SendBuySkin(int skinId) => Analytics.DesignEvent(Format(BuySkinFormat, skinId));

    /// <summary>
    /// A battle starts (the HUD shows it): logs "游戏开始 统计：{curLevel}  " and sends a progression
    /// start for <paramref name="curLevel"/> (the shell's current level number) as text.
    /// </summary>
    public static void SendBattleStart(int curLevel)
    {
        Log.Info(Format(BattleStartLogFormat, curLevel));
        Analytics.ProgressionEvent(ProgressionStatus.Start, curLevel.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// A battle's result is shown: logs "游戏结束 统计：{curLevel}  userScore:{score}" and sends a
    /// progression complete (won) or fail (lost) for the result's level as text.
    /// </summary>
    /// <param name="curLevel">The shell's current level number, for the log line.</param>
    /// <param name="result">The finished battle; its level names the progression, its score goes to the log line.</param>
    /// <exception cref="ArgumentNullException"><paramref name="result"/> is null.</exception>
    public static void SendBattleEnd(int curLevel, BattleResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        Log.Info(string.Format(CultureInfo.InvariantCulture, BattleEndLogFormat, curLevel, result.score));
        Analytics.ProgressionEvent(result.win ? ProgressionStatus.Complete : ProgressionStatus.Fail,
            result.level.ToString(CultureInfo.InvariantCulture));
    }

    private static string Format(string format, int n) => string.Format(CultureInfo.InvariantCulture, format, n);
}
