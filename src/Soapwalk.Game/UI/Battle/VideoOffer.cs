using Soapwalk.Play.Services;
using Soapwalk.Play.Shell;

namespace Soapwalk.Play.UI.Battle;

/// <summary>
/// The rewarded-video pattern every reward button follows: the music pauses, the ad manager plays
/// a video, and the music resumes whatever the outcome; a failure shows the localised
/// "ad_play_failed" text in the notice panel. The reward runs only on success. Without a loaded
/// video the music is left playing: the ad controller then only shows its "not ready" notice and
/// no callback ever comes to resume it. Main thread only.
/// </summary>
public static class VideoOffer
{
    /// <summary>Plays a rewarded video; <paramref name="onSuc"/> only when it paid out, <paramref name="onSkip"/> when it was closed early.</summary>
    public static void Play(Action onSuc, Action? onSkip = null)
    {
        var ads = Game.Instance?.adManager;
        if (ads is null)
        {
            GameDebug.LogError("no ad manager: the video offer is not available");
            Game.Instance?.ShowNoticePanel(Localization.instance.GetValue("ad_not_ready"));
            return;
        }
        var audio = AudioController.instance;
        if (ads.isVideoReady) audio.PauseMusic();
        ads.PlayVideoAd(
            () => { audio.ResumeMusic(); onSuc(); },
            () => { audio.ResumeMusic(); onSkip?.Invoke(); },
            msg =>
            {
                audio.ResumeMusic();
                GameDebug.LogError("rewarded video failed: " + msg);
                Game.Instance?.ShowNoticePanel(Localization.instance.GetValue("ad_play_failed"));
            });
    }
}
