using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Storage;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Shell;

/// <summary>
/// Tells the player about their saves, once each time, on screen: that progress cannot be saved
/// right now (with the reason the disk gave), that saving works again, and what start-up had
/// to reset because it could not be read or lay out of its range. Stands on the shell's object;
/// notices wait until the first screen exists and show one at a time (a notice with an OK
/// button; "works again" as a short tip). Texts come from the language table. Main thread only;
/// a frame with nothing to tell allocates nothing.
/// </summary>
public class StorageNotice : Behaviour
{
    public const string SaveFailedKey = "save_failed";
    public const string SaveWorksAgainKey = "save_works_again";
    public const string SaveResetKey = "save_reset";
    public const string SaveResetAllKey = "save_reset_all";

    private enum Kind { Reset, Failed, WorksAgain }

    private readonly List<(string Text, Kind Kind)> m_Queue = new();
    private bool m_ToldFailing;

    /// <summary>Texts told so far, oldest first (for tests and the bot).</summary>
    public readonly List<string> told = new();

    /// <summary>Queues what start-up reset: the whole save, or the readable list of what was reset in it. Called once the profile is loaded.</summary>
    public void AfterLoad(MGame game)
    {
        var store = Prefs.Store;
        var loc = Localization.instance;
        if (store.ResetAll || game.m_ProfileResetAll || Contains(store.ResetKeys, Game.LocalUserDataKey))
        {
            Enqueue(loc.GetValue(SaveResetAllKey), Kind.Reset);
            return;
        }
        var labels = new List<string>();
        foreach (var key in store.ResetKeys) AddOnce(labels, loc.GetValue(StoreKeyLabel(key)));
        foreach (var member in game.m_ProfileReset) AddOnce(labels, loc.GetValue(MemberLabel(member)));
        if (game.user is { } u)
            foreach (var member in u.m_Corrected) AddOnce(labels, loc.GetValue(MemberLabel(member)));
        if (labels.Count > 0) Enqueue(string.Format(loc.GetValue(SaveResetKey), string.Join(loc.GetValue("list_separator"), labels)), Kind.Reset);
    }

    protected override void Update()
    {
        var problem = Prefs.Store.WriteProblem;
        if (problem != DiskProblem.None && !m_ToldFailing)
        {
            m_ToldFailing = true;
            var loc = Localization.instance;
            Enqueue(string.Format(loc.GetValue(SaveFailedKey), loc.GetValue(ReasonKey(problem))), Kind.Failed);
        }
        else if (problem == DiskProblem.None && m_ToldFailing)
        {
            m_ToldFailing = false;
            Enqueue(Localization.instance.GetValue(SaveWorksAgainKey), Kind.WorksAgain);
        }
        if (m_Queue.Count > 0) TryShow();
    }

    private void TryShow()
    {
        var game = Game.Instance;
        // Before the first screen there is nowhere to show it; one thing at a time after that.
        if (game is null || game.rootNav.IsNull() || game.isNoticeShowing || game.isTipShowing) return;
        var (text, kind) = m_Queue[0];
        m_Queue.RemoveAt(0);
        if (kind == Kind.WorksAgain) game.ShowTips(text);
        else game.ShowNoticePanel(text);
        told.Add(text);
    }

    private void Enqueue(string text, Kind kind)
    {
        // "Cannot save" and "works again" not shown yet cancel out: the player keeps what they were last told.
        if (kind != Kind.Reset && m_Queue.Count > 0 && m_Queue[^1].Kind is Kind.Failed or Kind.WorksAgain && m_Queue[^1].Kind != kind)
        {
            m_Queue.RemoveAt(m_Queue.Count - 1);
            return;
        }
        m_Queue.Add((text, kind));
    }

    internal static string ReasonKey(DiskProblem problem) => problem switch
    {
        DiskProblem.Full => "save_why_full",
        DiskProblem.NoPermission => "save_why_denied",
        DiskProblem.NotAFolder => "save_why_not_folder",
        DiskProblem.NotAFile => "save_why_not_file",
        _ => "save_why_other",
    };

    internal static string MemberLabel(string member) => member switch
    {
        "coin" => "save_field_coin",
        "level" => "save_field_level",
        "levelStars" => "save_field_stars",
        "acquiredPrizes" => "save_field_skins",
        "curRoleId" => "save_field_skin",
        "blowSpeedLevel" => "upgrade_blow_speed",
        "multiRewardLevel" => "upgrade_reward",
        "loginDays" => "save_field_login",
        _ => "save_field_other",
    };

    internal static string StoreKeyLabel(string key) => key switch
    {
        GameSetting.SoundEffectKey => "setting_sound",
        GameSetting.BgMusicKey => "setting_music",
        Localization.LanguageType_Key => "setting_language",
        Game.CurLevelKey or MGame.HasPlayedLevelKey => "save_field_level",
        _ => "save_field_other",
    };

    private static void AddOnce(List<string> list, string text)
    {
        if (!list.Contains(text)) list.Add(text);
    }

    private static bool Contains(IReadOnlyList<string> list, string s)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == s) return true;
        return false;
    }
}
