using System.Collections;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.Scheduling;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Anim;

/// <summary>
/// Base of the value tweens (<see cref="ZTransformAnim"/>, <see cref="ZRendererAnim"/>): runs one
/// value from its current state to a target over a time, one step per frame with the scaled
/// frame time, its progress shaped by <see cref="m_Curve"/>. The completion callback is timed
/// by the shared delayed-action scheduler in real time from the start, and runs even if the
/// tween was stopped by <see cref="StopAllAnim"/> or the component was destroyed; only
/// <see cref="StopAnim"/> withdraws it. Main thread only.
/// </summary>
public abstract class AnimBase : Behaviour
{
    /// <summary>Curve applied to every tween's progress (elapsed / time). Default ease-in-out from (0, 0) to (1, 1).</summary>
    [Serialized] protected AnimationCurve m_Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    // Handles whose completion callback is still armed.
    private readonly List<Coroutine> m_CallbackAnims = new();

    /// <summary>Replaces the curve used by tweens from their next step on.</summary>
    public void SetCurve(AnimationCurve curve) => m_Curve = curve;

    /// <summary>
    /// Starts a tween of one value towards <paramref name="target"/> over <paramref name="time"/>
    /// seconds: each frame <paramref name="setCurValueAction"/> gets
    /// <paramref name="lerpFunc"/>(start, target, curve(elapsed / time)), the start being what
    /// <paramref name="getCurValueFunc"/> read at the start. <paramref name="callback"/> runs
    /// <paramref name="time"/> real seconds later unless <see cref="StopAnim"/> withdrew it.
    /// Returns the tween's handle, or null (callback never called) when the component or its
    /// object is gone or inactive. A missing setter, getter or interpolation ends the tween at once.
    /// </summary>
    protected Coroutine? PlayAnim<T>(T target, float time, Func<T, T, float, T>? lerpFunc, Action<T>? setCurValueAction,
        Func<T>? getCurValueFunc, Action? callback)
    {
        if (this.IsNull() || GameObject.IsDestroyed || !GameObject.ActiveInHierarchy) return null;
        var handle = StartCoroutine(ValueSequence(target, time, lerpFunc, setCurValueAction, getCurValueFunc));
        if (handle is null) return null;
        if (callback is null) return handle;

        m_CallbackAnims.Add(handle);
        DoActionDelay.DelayAction(time, () =>
        {
            if (!m_CallbackAnims.Remove(handle)) return;
            callback();
        });
        return handle;
    }

    private IEnumerator ValueSequence<T>(T target, float time, Func<T, T, float, T>? lerpFunc, Action<T>? set, Func<T>? get)
    {
        if (set is null || get is null || lerpFunc is null) yield break;
        float elapsed = 0f;
        T start = get();
        while (elapsed <= time)
        {
            elapsed += Time.DeltaTime;
            // A zero time (or a paused clock) must not make 0 / 0.
            float progress = time > 0f ? elapsed / time : 1f;
            var c = m_Curve;
            float factor = c is null ? progress : c.Evaluate(progress);
            set(lerpFunc(start, target, factor));
            yield return null;
        }
    }

    /// <summary>Stops the tween <paramref name="handle"/> and withdraws its completion callback.</summary>
    public void StopAnim(Coroutine? handle)
    {
        if (handle is null) return;
        m_CallbackAnims.Remove(handle);
        if (!this.IsNull()) StopCoroutine(handle);
    }

    /// <summary>Stops every tween of this component; their completion callbacks stay armed and still run at their time.</summary>
    public void StopAllAnim()
    {
        if (!this.IsNull()) StopAllCoroutines();
    }
}
