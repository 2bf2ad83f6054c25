using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// One animation step of <paramref name="dt"/> seconds of scaled game time, run by the
    /// <see cref="AnimationSystem"/> after the updates: for each layer, time advances (× the
    /// animator's and the state's speed), a cross-fade progresses or, when none is under way,
    /// the first transition whose conditions hold fires (any-state ones first, then the current
    /// state's, in file order; at most one per layer and step); then the layers' poses are
    /// blended and written to the bound transforms. Allocation free.
    /// </summary>
    internal void Step(float dt)
    {
        if (_faulted || !EnsureBound()) return;
        try
        {
            float sdt = dt * Speed;
            if (!float.IsFinite(sdt)) sdt = 0f;
            for (int l = 0; l < _layers.Length; l++) StepLayer(l, sdt);
            Evaluate();
            ApplyPose(_acc);
        }
        catch (Exception e)
        {
            // A fault here would repeat every frame; report it once and stop this animator.
            _faulted = true;
            Log.Exception(e, $"Animator on '{GameObject.Path}'");
        }
    }

    private void StepLayer(int layer, float sdt)
    {
        var rt = _layers[layer];
        var states = _bound!.Layers[layer].States;
        double prevN, curN;
        if (rt.Jumped)
        {
            rt.Jumped = false;
            prevN = curN = rt.Time / states[rt.State].Length;
        }
        else if (rt.Next >= 0)
        {
            if (!rt.FromSnapshot) rt.Time = Advance(states[rt.State], rt.Time, sdt);
            rt.NextTime = Advance(states[rt.Next], rt.NextTime, sdt);
            rt.FadeElapsed += MathF.Abs(sdt);
            if (rt.FadeElapsed < rt.FadeDuration) return; // a fade runs to its end before the next transition
            rt.State = rt.Next;
            rt.Time = rt.NextTime;
            rt.Next = -1;
            rt.FromSnapshot = false;
            prevN = curN = rt.Time / states[rt.State].Length;
        }
        else
        {
            var s = states[rt.State];
            prevN = rt.Time / s.Length;
            rt.Time = Advance(s, rt.Time, sdt);
            curN = rt.Time / s.Length;
        }
        EvaluateTransitions(layer, prevN, curN);
    }

    private double Advance(AnimatorState s, double time, float sdt)
    {
        double t = time + (double)sdt * StateSpeed(s);
        return t < 0 && !s.Loop ? 0 : t;
    }

    private float StateSpeed(AnimatorState s)
        => s.SpeedParameter >= 0 ? s.Speed * _floats[s.SpeedParameter] : s.Speed;

    private void EvaluateTransitions(int layer, double prevN, double curN)
    {
        var rt = _layers[layer];
        var def = _bound!.Layers[layer];
        var any = def.AnyState;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (!t.CanTransitionToSelf && t.Destination == rt.State) continue;
            if (!ConditionsHold(t.Conditions)) continue;
            Fire(layer, t);
            return;
        }
        var own = def.States[rt.State];
        var list = own.Transitions;
        for (int i = 0; i < list.Length; i++)
        {
            var t = list[i];
            if (t.HasExitTime && !ExitReached(t.ExitTime, own.Loop, prevN, curN)) continue;
            if (!ConditionsHold(t.Conditions)) continue;
            Fire(layer, t);
            return;
        }
    }

    /// <summary>
    /// A looping state offers an exit time below 1 once per pass, on the step that crosses it;
    /// otherwise the exit time is open from the step that reaches it on.
    /// </summary>
    private static bool ExitReached(float exitTime, bool loop, double prevN, double curN)
    {
        if (loop && exitTime < 1f) return Math.Floor(curN - exitTime) > Math.Floor(prevN - exitTime);
        return curN >= exitTime;
    }

    private bool ConditionsHold(AnimatorCondition[] conditions)
    {
        for (int i = 0; i < conditions.Length; i++)
        {
            ref readonly var c = ref conditions[i];
            int p = c.Parameter;
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.Equal => _ints[p] == c.IntValue,
                AnimatorConditionMode.NotEqual => _ints[p] != c.IntValue,
                AnimatorConditionMode.Greater => _bound!.Parameters[p].Kind == AnimatorParameterKind.Int ? _ints[p] > c.IntValue : _floats[p] > c.FloatValue,
                AnimatorConditionMode.Less => _bound!.Parameters[p].Kind == AnimatorParameterKind.Int ? _ints[p] < c.IntValue : _floats[p] < c.FloatValue,
                AnimatorConditionMode.IsTrue or AnimatorConditionMode.IsSet => _ints[p] != 0,
                AnimatorConditionMode.IsFalse => _ints[p] == 0,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Fire(int layer, AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Length; i++)
            if (conditions[i].Mode == AnimatorConditionMode.IsSet) _ints[conditions[i].Parameter] = 0;
        BeginFade(layer, t.Destination, t.Duration, t.Offset);
    }

    private void Evaluate()
    {
        var layers = _bound!.Layers;
        EvaluateLayer(0, _acc, _rest);
        for (int l = 1; l < layers.Length; l++)
        {
            float w = _layers[l].Weight;
            if (w <= 0f) continue;
            EvaluateLayer(l, _a, _acc);
            _acc.BlendTowards(_a, w, layers[l].Channels);
        }
    }

    /// <summary>The pose a layer shows now, over <paramref name="basePose"/> for what its clips leave alone. Uses <see cref="_b"/> as scratch.</summary>
    private void EvaluateLayer(int layer, AnimationPose dst, AnimationPose basePose)
    {
        var rt = _layers[layer];
        var states = _bound!.Layers[layer].States;
        if (rt.Next >= 0 && rt.FromSnapshot)
        {
            if (!ReferenceEquals(dst, rt.Snapshot)) dst.CopyFrom(rt.Snapshot);
        }
        else
        {
            dst.CopyFrom(basePose);
            Sample(states[rt.State], rt.Time, dst);
        }
        if (rt.Next < 0) return;
        _b.CopyFrom(basePose);
        Sample(states[rt.Next], rt.NextTime, _b);
        dst.BlendTowards(_b, rt.FadeElapsed / rt.FadeDuration);
    }

    private static void Sample(AnimatorState s, double time, AnimationPose pose)
    {
        var clip = s.Clip;
        if (clip is null) return;
        double len = clip.Length;
        double t = s.Loop ? time - Math.Floor(time / len) * len : Math.Clamp(time, 0.0, len);
        float ft = (float)t;
        var tracks = clip.TrackArray;
        var targets = s.TrackTargets;
        for (int i = 0; i < tracks.Length; i++)
        {
            int k = targets[i];
            var track = tracks[i];
            if (track.SamplePosition(ft, out var p)) pose.Position[k] = p;
            if (track.SampleRotation(ft, out var r)) pose.Rotation[k] = r;
            if (track.SampleScale(ft, out var sc)) pose.Scale[k] = sc;
        }
    }
}
