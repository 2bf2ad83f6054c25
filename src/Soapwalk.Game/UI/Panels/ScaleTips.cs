using System.Collections;
using System.Numerics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Scheduling;
using Soapwalk.Play.Anim;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.UI.Panels;

/// <summary>
/// A short text that pops up by scaling from <see cref="hideScale"/> (flat) to full size over
/// 0.2 s, stays, and shrinks back over 0.2 s, <see cref="TipsBase.showTime"/> seconds in all; then
/// it runs its end callback, or destroys its object when it has none. Times are game time.
/// Template fields: those of <see cref="TipsBase"/>, mZTransformAnim, hideScale. Main thread only.
/// </summary>
public class ScaleTips : TipsBase
{
    /// <summary>Seconds of the pop-in and of the pop-out.</summary>
    public const float popTime = 0.2f;

    /// <summary>The transform tween; found or added when not set. Its curve becomes <see cref="TipsBase.animCurve"/>.</summary>
    public ZTransformAnim? mZTransformAnim;
    /// <summary>Scale of the hidden tip. Default (1, 0, 1): flattened vertically.</summary>
    public Vector3 hideScale = new(1f, 0f, 1f);

    /// <summary>Runs when the tip has shrunk away; null: the tip destroys its object.</summary>
    protected Action? m_OnShowEnd;

    /// <summary>The creation step: the base's, the transform tween, the hidden scale.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (mZTransformAnim.IsNull()) mZTransformAnim = GetComponent<ZTransformAnim>() ?? GameObject.AddComponent<ZTransformAnim>();
        mZTransformAnim!.SetCurve(animCurve);
        Transform.LocalScale = hideScale;
    }

    /// <summary>Shows <paramref name="content"/>, pops in, waits, pops out, then <paramref name="onShowEnd"/> (or the object is destroyed).</summary>
    public void SetContent(string content, Action? onShowEnd)
    {
        SetContent(content);
        m_OnShowEnd = onShowEnd;
        if (!GameObject.ActiveInHierarchy)
        {
            GameDebug.LogError("ScaleTips on an inactive object: \"" + content + "\" is not shown");
            return;
        }
        StartCoroutine(ShowSequence());
    }

    private IEnumerator ShowSequence()
    {
        AudioController.instance.PlayUISound(Audio.floatTips, 1f);
        mZTransformAnim!.ScaleTo(Transform, Vector3.One, popTime, null);
        yield return new WaitForSeconds(showTime - popTime);
        mZTransformAnim.ScaleTo(Transform, hideScale, popTime, OnShrunk);
    }

    private void OnShrunk()
    {
        if (m_OnShowEnd is not null) m_OnShowEnd();
        else if (this.Exists()) Destroy(GameObject);
    }
}
