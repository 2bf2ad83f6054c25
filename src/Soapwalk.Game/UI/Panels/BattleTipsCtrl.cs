using System.Numerics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Layout;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.UI.Panels;

/// <summary>
/// The toasts of the battle HUD, one per id, made from <see cref="battleTipsPref"/> and kept in
/// a cache by id (a hidden toast's object goes at the end of its fade and is made again on its
/// next show). A toast shows only when no other showing toast has a higher priority; showing it
/// hides the others. Template field: battleTipsPref. Main thread only.
/// </summary>
public class BattleTipsCtrl : Behaviour
{
    /// <summary>The toast template: a child of the HUD (hidden when this object first becomes active) or a template asset.</summary>
    public GameObject? battleTipsPref;

    /// <summary>The toasts by id; an entry whose object has gone is made again from the template.</summary>
    protected readonly Dictionary<string, GameObject> m_WidgetCache = new(StringComparer.Ordinal);

    protected override void Start()
    {
        if (battleTipsPref.Exists() && !battleTipsPref!.IsTemplate) battleTipsPref.SetActive(false);
    }

    /// <summary>
    /// Shows <paramref name="content"/> in the toast of <paramref name="tipsId"/> with
    /// <paramref name="priority"/> and returns it, or returns null: when this component is gone,
    /// when another showing toast has a higher priority, or when the template is missing or has no
    /// <see cref="ToastTips"/>. Every other toast is hidden. A toast already showing keeps its text
    /// and priority.
    /// </summary>
    public ToastTips? ShowTips(string tipsId, int priority, string content)
    {
        if (this.IsNull()) return null;
        foreach (var pair in m_WidgetCache)
        {
            if (pair.Key == tipsId) continue;
            var other = LivingToast(pair.Value);
            if (other is not null && other.isShowing && other.Priority > priority) return null;
        }
        foreach (var pair in m_WidgetCache)
        {
            if (pair.Key == tipsId) continue;
            var other = LivingToast(pair.Value);
            if (other is not null && other.isShowing) other.Hide();
        }

        var toast = GetToast(tipsId);
        if (toast is null) return null;
        toast.Transform.SetParent(Transform, false);
        if (toast.Transform is RectTransform rt) rt.AnchoredPosition3D = Vector3.Zero;
        else toast.Transform.LocalPosition = Vector3.Zero;
        if (!toast.isShowing)
        {
            toast.GameObject.SetActive(true);
            toast.Show();
            toast.Priority = priority;
            toast.SetContent(content);
        }
        return toast;
    }

    /// <summary>Hides the toast of <paramref name="tipsId"/> when it is showing.</summary>
    public void HideTips(string tipsId)
    {
        if (!m_WidgetCache.TryGetValue(tipsId, out var go)) return;
        var toast = LivingToast(go);
        if (toast is not null && toast.isShowing) toast.Hide();
    }

    /// <summary>The toast of <paramref name="tipsId"/> when its object is alive, else null.</summary>
    public ToastTips? FindTips(string tipsId)
        => m_WidgetCache.TryGetValue(tipsId, out var go) ? LivingToast(go) : null;

    private static ToastTips? LivingToast(GameObject go) => go.Exists() ? go.GetComponent<ToastTips>() : null;

    private ToastTips? GetToast(string tipsId)
    {
        if (m_WidgetCache.TryGetValue(tipsId, out var cached) && cached.Exists())
            return cached.GetComponent<ToastTips>();
        if (battleTipsPref.IsNull())
        {
            GameDebug.LogError("BattleTipsCtrl on '" + GameObject.Name + "' has no toast template");
            return null;
        }
        var go = Instantiate(battleTipsPref!, Transform, false);
        go.SetActive(true);
        var toast = go.GetComponent<ToastTips>();
        if (toast is null)
        {
            GameDebug.LogError("The toast template of '" + GameObject.Name + "' has no ToastTips");
            Destroy(go);
            return null;
        }
        m_WidgetCache[tipsId] = go;
        return toast;
    }
}
