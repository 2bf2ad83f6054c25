using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>Name of the state layer 0 is playing ("" without a controller). During a cross-fade, the state being left.</summary>
    public string CurrentStateName => GetCurrentStateInfo(0).Name;

    /// <summary>
    /// Jumps to a state at once, at <paramref name="normalizedTime"/> (0 = start, 1 = end of one
    /// pass), cancelling any cross-fade. The pose at exactly that time is shown by the next
    /// animation step; time runs on from there. An unknown state or layer logs one warning and does nothing.
    /// </summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (!FindState(stateName, layer, out int state)) return;
        var rt = _layers[layer];
        rt.State = state;
        rt.Time = StartTime(layer, state, normalizedTime);
        rt.Next = -1;
        rt.FromSnapshot = false;
        rt.Jumped = true;
    }

    /// <summary>
    /// Blends from what the layer shows now into a state over <paramref name="seconds"/> of
    /// animator time, the state starting at <paramref name="normalizedTimeOffset"/>. Fading into
    /// the state a fade already heads for does nothing; interrupting another fade starts from
    /// the pose it had reached. 0 seconds is <see cref="Play"/>. Unknown names warn once and do nothing.
    /// </summary>
    public void CrossFade(string stateName, float seconds, int layer = 0, float normalizedTimeOffset = 0f)
    {
        if (!FindState(stateName, layer, out int state)) return;
        if (!(seconds > 0f)) { Play(stateName, layer, normalizedTimeOffset); return; }
        var rt = _layers[layer];
        if (rt.Next == state) return;
        BeginFade(layer, state, seconds, normalizedTimeOffset);
    }

    /// <summary>The state a layer is playing (during a cross-fade, the one being left); default when nothing plays.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0)
    {
        if (!EnsureBound() || !CheckLayer(layer)) return default;
        var rt = _layers[layer];
        return Info(layer, rt.State, rt.Time);
    }

    /// <summary>The state a layer is fading into; default when no cross-fade is under way.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer = 0)
    {
        if (!EnsureBound() || !CheckLayer(layer)) return default;
        var rt = _layers[layer];
        return rt.Next < 0 ? default : Info(layer, rt.Next, rt.NextTime);
    }

    /// <summary>Whether a cross-fade is under way on the layer.</summary>
    public bool IsInTransition(int layer = 0)
        => EnsureBound() && CheckLayer(layer) && _layers[layer].Next >= 0;

    /// <summary>Progress of the layer's cross-fade from 0 to 1; 0 when none is under way.</summary>
    public float GetTransitionProgress(int layer = 0)
    {
        if (!IsInTransition(layer)) return 0f;
        var rt = _layers[layer];
        return MathUtil.Clamp01(rt.FadeElapsed / rt.FadeDuration);
    }

    /// <summary>Whether the layer has a state of that name. Never warns.</summary>
    public bool HasState(string stateName, int layer = 0) => EnsureBound() && _bound!.HasState(stateName, layer);

    /// <summary>Index of the layer with that name, or -1.</summary>
    public int GetLayerIndex(string layerName) => EnsureBound() ? _bound!.GetLayerIndex(layerName) : -1;

    /// <summary>Weight of a layer over the layers below it, 0..1 (layer 0 is always 1).</summary>
    public float GetLayerWeight(int layer)
        => EnsureBound() && CheckLayer(layer) ? _layers[layer].Weight : 0f;

    /// <summary>Sets a layer's weight, clamped to 0..1; layer 0 stays at 1.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (!EnsureBound() || !CheckLayer(layer) || layer == 0 || !float.IsFinite(weight)) return;
        _layers[layer].Weight = MathUtil.Clamp01(weight);
    }

    private AnimatorStateInfo Info(int layer, int state, double time)
    {
        var s = _bound!.Layers[layer].States[state];
        return new AnimatorStateInfo(s.Name, (float)(time / s.Length), s.Length, s.Loop, StateSpeed(s));
    }

    private bool FindState(string stateName, int layer, out int state)
    {
        state = -1;
        if (!EnsureBound()) { WarnNoController(); return false; }
        if (!CheckLayer(layer)) return false;
        if (stateName is not null && _bound!.Layers[layer].StateIndex.TryGetValue(stateName, out state)) return true;
        _warnedStates ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warnedStates.Add(stateName ?? ""))
            Log.Warning($"Animator on '{GameObject.Path}': layer '{_bound!.Layers[layer].Name}' of controller '{_bound.Name}' has no state '{stateName}'; ignored");
        return false;
    }

    private double StartTime(int layer, int state, float normalizedTime)
    {
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0f) normalizedTime = 0f;
        return (double)normalizedTime * _bound!.Layers[layer].States[state].Length;
    }

    private void BeginFade(int layer, int state, float seconds, float normalizedOffset)
    {
        var rt = _layers[layer];
        double start = StartTime(layer, state, normalizedOffset);
        if (seconds <= 0f)
        {
            rt.State = state;
            rt.Time = start;
            rt.Next = -1;
            rt.FromSnapshot = false;
            return;
        }
        if (rt.Next >= 0)
        {
            // Interrupting a fade: freeze what it shows now and fade from that.
            EvaluateLayer(layer, rt.Snapshot, _rest);
            rt.FromSnapshot = true;
        }
        rt.Next = state;
        rt.NextTime = start;
        rt.FadeDuration = seconds;
        rt.FadeElapsed = 0f;
    }
}
