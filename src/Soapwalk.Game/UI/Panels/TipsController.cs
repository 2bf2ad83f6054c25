using System.Collections;
using System.Numerics;
using Soapwalk.Engine.InputDevices;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.Scheduling;
using Soapwalk.Engine.UI.Layout;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.UI.Panels;

/// <summary>
/// Shows one info bubble (<see cref="TipsPanel"/>, template "Scene/Common/UI/TipsInfo.prefab")
/// at a time and closes it on the next touch: a press more than 0.3 s of game time after the
/// bubble was shown closes it 0.1 s later, unless the press was the one that asked for the same
/// text again. Main thread only.
/// </summary>
public class TipsController : Behaviour
{
    /// <summary>Seconds after the press before the bubble is closed.</summary>
    public const float closeDelay = 0.1f;
    /// <summary>Seconds of game time after a show during which presses don't close the bubble.</summary>
    public const float closeGuardTime = 0.3f;

    /// <summary>Game time of the last show, in seconds.</summary>
    public float lastClickShowTime;
    /// <summary>The text just asked for; the press that asked for it does not close its bubble. Default "".</summary>
    public string toAvoidDestroy = "";

    /// <summary>Whether a bubble is up.</summary>
    protected bool m_InShowing;
    /// <summary>The current bubble.</summary>
    protected TipsPanel? m_TipsPanel;

    /// <summary>Whether a bubble is up.</summary>
    public bool inShowing => m_InShowing;

    /// <summary>The current bubble, or null.</summary>
    public TipsPanel? tipsPanel => m_TipsPanel.IsNull() ? null : m_TipsPanel;

    /// <summary>
    /// Shows <paramref name="content"/> in a bubble under <paramref name="parent"/> at
    /// <paramref name="anchoredPos"/> (canvas units): a bubble with another text is replaced, one
    /// with the same text stays. A missing template is logged and nothing shows.
    /// </summary>
    public void ShowTipsInfo(string content, Transform? parent, Vector2 anchoredPos)
    {
        toAvoidDestroy = content ?? "";
        if (m_TipsPanel.Exists() && m_TipsPanel!.content != toAvoidDestroy)
        {
            Destroy(m_TipsPanel.GameObject);
            m_TipsPanel = null;
        }
        if (m_TipsPanel.IsNull())
        {
            m_TipsPanel = null;
            var template = ResourceManager.Load<GameObject>(ResourceManager.tipsInfo);
            if (template is null) return;
            var go = Instantiate(template, parent, false);
            var panel = go.GetComponent<TipsPanel>();
            if (panel is null)
            {
                GameDebug.LogError(ResourceManager.tipsInfo + " has no TipsPanel");
                Destroy(go);
                return;
            }
            m_TipsPanel = panel;
            panel.Init(toAvoidDestroy);
            if (go.Transform is RectTransform rt) rt.AnchoredPosition3D = new Vector3(anchoredPos, 0f);
            panel.Show(() => toAvoidDestroy = "");
        }
        lastClickShowTime = Time.GameTime;
        m_InShowing = true;
    }

    protected override void Update()
    {
        if (Input.PointerDown) StartCoroutine(CloseCheck());
    }

    private IEnumerator CloseCheck()
    {
        yield return new WaitForSeconds(closeDelay);
        if (Time.GameTime - lastClickShowTime < closeGuardTime) yield break;
        var panel = m_TipsPanel;
        if (panel.Exists() && (toAvoidDestroy.Length == 0 || toAvoidDestroy != panel!.content))
        {
            panel!.Hide(() =>
            {
                if (panel.Exists()) Destroy(panel.GameObject);
                if (ReferenceEquals(m_TipsPanel, panel)) m_TipsPanel = null;
            });
        }
        m_InShowing = false;
        toAvoidDestroy = "";
    }
}
