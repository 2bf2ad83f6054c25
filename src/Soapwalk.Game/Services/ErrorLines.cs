namespace Soapwalk.Play.Services;

/// <summary>
/// The error-level lines the game writes by design during ordinary play: trace lines it logs at
/// error level (the level entered, a video requested, the notice panel made, banner and splash
/// happenings) and the ad network's reported failures, which a failing network produces and the
/// game survives. They go to the log file as every error does, but to the console only with
/// --verbose: nobody has anything to do about them. Anything else at error level is a real
/// error (shown on the console), and during a bot run unexpected.
/// </summary>
public static class ErrorLines
{
    /// <summary>Beginnings of the lines written by design.</summary>
    public static readonly string[] ByDesign =
    [
        "level:",                                   // the level entered (LoadGame)
        "No Android host:",                         // the native bridge looked for on the desktop, where there is none
        "ad current unsupport platform:",           // the ad controller on a desktop platform (it uses the simulated network)
        "bytedance init result:",                   // the ad controller's start-up
        "登录天数+1:",                               // a new login day counted
        "cur Role Id:",                             // the profile read at start-up
        "reach max Force:",                         // a bubble's push capped
        "enemy bubble attack ReleaseBubble:",       // a bubble blower let its bubble go
        "wind show", "Fan Stop",                    // a fan hazard turning on and off
        "加载视频广告",                              // a rewarded video requested (battle screen)
        "New Notice Panel",                         // the notice panel made on first use
        "播放广告没有返回",                          // a video request given up after its time-out
        "OnVideoAdFailedToLoad event received",     // a video load failed (network)
        "OnBannerAdFailedToLoad event received",    // a banner load failed (network)
        "OnBannerAdOpened event received",          // the banner was tapped
        "OnRewardError:", "OnFullScreenError:", "onExpressAdError:", // load failures as the controller hears them
        "rewardVideoAd error",                      // a rewarded video failed while showing
        "rewarded video failed:",                   // the same, as the reward button hears it
        "OnExpressAdLoad",                          // banner happenings
        "express OnAd",
        "bytedance ios ShowInterstitialAd  fail",   // an interstitial due with none loaded: reported as not shown, the game goes on
        "ByteDance -> LoadVideoAd refused:",        // a second video load refused while the loaded one waits to be shown
    ];

    /// <summary>Whether <paramref name="message"/> is one of the lines written by design.</summary>
    public static bool IsByDesign(string message)
    {
        foreach (var p in ByDesign)
            if (message.StartsWith(p, StringComparison.Ordinal)) return true;
        return false;
    }
}
