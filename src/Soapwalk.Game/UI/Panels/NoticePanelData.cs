using Soapwalk.Play.Services;

namespace Soapwalk.Play.UI.Panels;

/// <summary>
/// What a <see cref="NoticePanel"/> shows: a title, a text and one or two buttons, or a bare
/// message (<see cref="onlyMsg"/>). An empty <see cref="btnLeftTxt"/> means no cancel button.
/// </summary>
public class NoticePanelData
{
    /// <summary>Title text.</summary>
    public string title = "";
    /// <summary>Body text.</summary>
    public string content = "";
    /// <summary>Second body text (not shown by the panel).</summary>
    public string secondContent = "";
    /// <summary>Cancel (left) button text; empty: no cancel button.</summary>
    public string btnLeftTxt = "";
    /// <summary>Confirm (right) button text.</summary>
    public string btnRightTxt = "";
    /// <summary>Runs on confirm.</summary>
    public Action? onConfirm;
    /// <summary>Runs on cancel or close.</summary>
    public Action? onCancel;
    /// <summary>Whether the panel hides itself when a button is pressed. Default true.</summary>
    public bool selfClose = true;
    /// <summary>A bare message without title or buttons. Default false.</summary>
    public bool onlyMsg;

    /// <summary>A notice with every text given; it closes itself on a button.</summary>
    public NoticePanelData(string title, string content, string secondContent, string btnConfirmTxt, string btnCancelTxt, Action? onConfirm, Action? onCancel)
    {
        this.title = title ?? "";
        this.content = content ?? "";
        this.secondContent = secondContent ?? "";
        btnRightTxt = btnConfirmTxt ?? "";
        btnLeftTxt = btnCancelTxt ?? "";
        this.onConfirm = onConfirm;
        this.onCancel = onCancel;
        selfClose = true;
        onlyMsg = false;
    }

    /// <summary>A notice without a second text; it closes itself on a button.</summary>
    public NoticePanelData(string title, string content, string btnConfirmTxt, string btnCancelTxt, Action? onConfirm, Action? onCancel)
        : this(title, content, "", btnConfirmTxt, btnCancelTxt, onConfirm, onCancel) { }

    /// <summary>A notice without a second text that closes itself on a button only when <paramref name="selfClose"/> is set.</summary>
    public NoticePanelData(string title, string content, string btnConfirmTxt, string btnCancelTxt, Action? onConfirm, Action? onCancel, bool selfClose)
        : this(title, content, "", btnConfirmTxt, btnCancelTxt, onConfirm, onCancel)
    {
        this.selfClose = selfClose;
    }

    /// <summary>A notice with one button.</summary>
    public NoticePanelData(string title, string content, string btnTxt, Action? onConfirm)
        : this(title, content, btnTxt, "", onConfirm, null) { }

    /// <summary>A notice titled with the localised "news", with one button of the localised "confirm".</summary>
    public NoticePanelData(string content, Action? onConfirm)
        : this(Localization.instance.GetValue("news"), content, Localization.instance.GetValue("confirm"), onConfirm) { }

    /// <summary>A notice titled with the localised "news", with one button of the localised "confirm" that only closes it.</summary>
    public NoticePanelData(string content)
        : this(content, (Action?)null) { }

    /// <summary>As <see cref="NoticePanelData(string)"/>; a bare message when <paramref name="onlyMsg"/> is set.</summary>
    public NoticePanelData(string content, bool onlyMsg)
        : this(content)
    {
        this.onlyMsg = onlyMsg;
    }
}
