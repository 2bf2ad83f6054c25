using System.Numerics;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Services;
using Soapwalk.Play.Shell;

namespace Soapwalk.Play.UI.Panels;

/// <summary>
/// Puts the notices and tips on screen at once from their real templates, for looking at them
/// (the scene "Scene/Demo/Notices"): the notice panel with two buttons (or a bare message), a
/// scale tip, a toast in <see cref="toasts"/> and an info bubble under <see cref="infoParent"/>.
/// Texts are language keys, so each language shows in its own font. Nothing of the game uses it.
/// Main thread only.
/// </summary>
public class NoticesDemo : Behaviour
{
    /// <summary>Key of the notice's text; empty: no notice.</summary>
    public string noticeKey = "setting_panel_restart_content";
    /// <summary>Show the notice as a bare message. Default false.</summary>
    public bool onlyMsg;
    /// <summary>Key of the scale tip's text; empty: no tip.</summary>
    public string tipsKey = "coin_not_enough";
    /// <summary>Key of the toast's text; empty: no toast.</summary>
    public string toastKey = "escape_tips";
    /// <summary>Where the toast shows.</summary>
    public BattleTipsCtrl? toasts;
    /// <summary>Key of the info bubble's text; empty: no bubble.</summary>
    public string infoKey = "";
    /// <summary>Parent of the info bubble.</summary>
    public Transform? infoParent;
    /// <summary>Canvas position of the info bubble.</summary>
    public Vector2 infoPosition;

    protected override void Start()
    {
        var loc = Localization.instance;
        if (noticeKey.Length > 0)
        {
            var template = ResourceManager.Load<GameObject>(Game.noticePanelPath);
            var panel = template is null ? null : Instantiate(template).GetComponent<NoticePanel>();
            panel?.Init(onlyMsg
                ? new NoticePanelData(loc.GetValue(noticeKey), true)
                : new NoticePanelData(loc.GetValue("news"), loc.GetValue(noticeKey), loc.GetValue("confirm"), loc.GetValue("cancel"), null, null));
        }
        if (tipsKey.Length > 0)
        {
            var template = ResourceManager.Load<GameObject>(ResourceManager.scaleTips);
            var tip = template is null ? null : Instantiate(template).GetComponentInChildren<ScaleTips>(true);
            tip?.SetContent(loc.GetValue(tipsKey), null);
        }
        if (toastKey.Length > 0 && toasts.Exists()) toasts!.ShowTips("Demo", 1, loc.GetValue(toastKey));
        if (infoKey.Length > 0)
        {
            var ctrl = GetComponent<TipsController>() ?? GameObject.AddComponent<TipsController>();
            ctrl.ShowTipsInfo(loc.GetValue(infoKey), infoParent, infoPosition);
        }
    }
}
