using System.Collections;
using System.Numerics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Anim;

/// <summary>A reward icon that flies to a target along a curved path.</summary>
public class RewardAnim : Behaviour
{
    /// <summary>1: a path pulled through a transit point; 0: a polynomial path; other values do nothing.</summary>
    public int type = 1;
    public AnimationCurve m_CurveToTransit = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public AnimationCurve m_CurveToTarget = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    private const float TransitRate = 0.3f;

    public void PlayFlyToAnim(Transform trans, Vector3 targetPos, Vector3 roundDir, float transitPosRange, float time, Action? OnEnd)
    {
        var p = trans.Position;
        if (type == 1)
        {
            Vector3 transit = roundDir == Vector3.Zero
                ? new Vector3(p.X + GameRandom.Range(-transitPosRange, transitPosRange), p.Y + GameRandom.Range(-transitPosRange, transitPosRange), 0f)
                : p + Vector3.Normalize(roundDir) * GameRandom.Range(transitPosRange * 0.5f, transitPosRange);
            float d = Duration(targetPos, transit, p, time);
            StartCoroutine(PulledFlight(trans, () => targetPos, transit, d));
            DoActionDelay.DelayAction(d, OnEnd);
        }
        else if (type == 0)
        {
            var mid = new Vector3(p.X + GameRandom.Range(-100f, 100f), p.Y + GameRandom.Range(-100f, 100f), 0f);
            float d = Duration(targetPos, mid, p, time);
            var f = InterpolationCalculate.NewtonInterpolation([new Vector2(p.X, p.Y), new Vector2(mid.X, mid.Y), new Vector2(targetPos.X, targetPos.Y)]);
            StartCoroutine(PolynomialFlight(trans, targetPos, f, d));
            DoActionDelay.DelayAction(d, OnEnd);
        }
    }

    private static float Duration(Vector3 target, Vector3 via, Vector3 from, float time)
    {
        float whole = Vector3.Distance(target, from);
        return whole > 0f ? Vector3.Distance(target, via) / whole * time : 0f;
    }

    private static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    private IEnumerator PulledFlight(Transform trans, Func<Vector3>? getTargetPosFunc, Vector3 transit, float d)
    {
        if (getTargetPosFunc is null)
        {
            GameDebug.LogError("getTargetPosFunc == null");
            yield break;
        }
        var begin = trans.Position;
        float elapsed = 0f, pull = 0.08f, push = 0.92f;
        var last = transit;
        yield return null;
        while (elapsed < d)
        {
            if (trans.IsNull()) yield break;
            elapsed += Time.DeltaTime;
            float p = d > 0f ? elapsed / d : 1f;
            Vector3 x;
            if (p < TransitRate)
            {
                float q = p / TransitRate;
                x = Lerp(begin, transit, m_CurveToTransit.Evaluate(q));
                x = Lerp(x, getTargetPosFunc(), q * pull);
                pull *= 1.1f;
                last = x;
            }
            else
            {
                float q = (p - TransitRate) / (1f - TransitRate);
                x = Lerp(last, getTargetPosFunc(), m_CurveToTarget.Evaluate(q));
                var y = x + (transit - begin);
                x = Lerp(x, y, q * push);
                push *= 0.9f;
            }
            trans.Position = x;
            yield return null;
        }
    }

    private IEnumerator PolynomialFlight(Transform trans, Vector3 targetPos, Func<float, float>? f, float d)
    {
        if (trans.IsNull() || f is null) yield break;
        var begin = trans.Position;
        float elapsed = 0f;
        yield return null;
        while (elapsed < d)
        {
            if (trans.IsNull()) yield break;
            elapsed += Time.DeltaTime;
            float x = begin.X + (targetPos.X - begin.X) * Math.Clamp(m_CurveToTarget.Evaluate(d > 0f ? elapsed / d : 1f), 0f, 1f);
            trans.Position = new Vector3(x, f(x), begin.Z);
            yield return null;
        }
    }
}
