using System.Collections;
using System.Numerics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Layout;
using Soapwalk.Engine.UI.Typography;
using Soapwalk.Play.Anim;

namespace Soapwalk.Play.UI.Panels;

/// <summary>
/// An info bubble ("Scene/Common/UI/TipsInfo.prefab"): a background and a text, faded in and out
/// by <see cref="AlphaShowHideUI"/>. After its text is set it lays its vertical layout group out
/// afresh one frame later, so the bubble fits the text. Template fields: those of
/// <see cref="AlphaShowHideUI"/>, contentText (default the first text below), bg. Main thread only.
/// </summary>
public class TipsPanel : AlphaShowHideUI
{
    /// <summary>The bubble's text; the first text below the object when not set.</summary>
    public Text? contentText;
    /// <summary>The bubble's background image.</summary>
    public Image? bg;

    /// <summary>The text shown; "" when the bubble has no text.</summary>
    public string content => contentText.Exists() ? contentText!.Value : "";

    protected override void Awake()
    {
        base.Awake();
        if (contentText.IsNull()) contentText = GetComponentInChildren<Text>(true);
    }

    /// <summary>Shows <paramref name="content"/>.</summary>
    public void Init(string content)
    {
        if (contentText.Exists()) contentText!.Value = content ?? "";
        Relayout();
    }

    /// <summary>Shows <paramref name="content"/> with the bubble at <paramref name="anchoredPos"/> (canvas units, z 0).</summary>
    public void Init(string content, Vector2 anchoredPos)
    {
        if (contentText.Exists()) contentText!.Value = content ?? "";
        if (Transform is RectTransform rt) rt.AnchoredPosition3D = new Vector3(anchoredPos, 0f);
        Relayout();
    }

    private void Relayout()
    {
        if (GameObject.ActiveInHierarchy) StartCoroutine(RelayoutNextFrame());
    }

    private IEnumerator RelayoutNextFrame()
    {
        yield return null;
        var group = GetComponentInChildren<VerticalLayoutGroup>(true);
        if (group is null) yield break;
        group.Enabled = false;
        group.Enabled = true;
    }
}
