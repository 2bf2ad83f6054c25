using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>Sets an int parameter. An unknown name or a parameter of another kind logs one warning (per name) and does nothing.</summary>
    public void SetInteger(string name, int value)
    {
        int i = Parameter(name, AnimatorParameterKind.Int);
        if (i >= 0) _ints[i] = value;
    }

    /// <summary>An int parameter's value; 0 (with one warning per name) when there is no such int parameter.</summary>
    public int GetInteger(string name)
    {
        int i = Parameter(name, AnimatorParameterKind.Int);
        return i >= 0 ? _ints[i] : 0;
    }

    /// <summary>Sets a float parameter. A non-finite value is ignored. An unknown name or kind logs one warning (per name) and does nothing.</summary>
    public void SetFloat(string name, float value)
    {
        int i = Parameter(name, AnimatorParameterKind.Float);
        if (i >= 0 && float.IsFinite(value)) _floats[i] = value;
    }

    /// <summary>A float parameter's value; 0 (with one warning per name) when there is no such float parameter.</summary>
    public float GetFloat(string name)
    {
        int i = Parameter(name, AnimatorParameterKind.Float);
        return i >= 0 ? _floats[i] : 0f;
    }

    /// <summary>Sets a bool parameter. An unknown name or a parameter of another kind logs one warning (per name) and does nothing.</summary>
    public void SetBool(string name, bool value)
    {
        int i = Parameter(name, AnimatorParameterKind.Bool);
        if (i >= 0) _ints[i] = value ? 1 : 0;
    }

    /// <summary>A bool parameter's value; false (with one warning per name) when there is no such bool parameter.</summary>
    public bool GetBool(string name)
    {
        int i = Parameter(name, AnimatorParameterKind.Bool);
        return i >= 0 && _ints[i] != 0;
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires (and clears it) or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        int i = Parameter(name, AnimatorParameterKind.Trigger);
        if (i >= 0) _ints[i] = 1;
    }

    /// <summary>Clears a trigger without firing anything. An unknown name or a parameter of another kind logs one warning (per name) and does nothing.</summary>
    public void ResetTrigger(string name)
    {
        int i = Parameter(name, AnimatorParameterKind.Trigger);
        if (i >= 0) _ints[i] = 0;
    }

    /// <summary>Whether a trigger is set now (false with one warning per name when there is no such trigger).</summary>
    public bool IsTriggerSet(string name)
    {
        int i = Parameter(name, AnimatorParameterKind.Trigger);
        return i >= 0 && _ints[i] != 0;
    }

    /// <summary>Whether the controller declares a parameter of that name (any kind). Never warns.</summary>
    public bool HasParameter(string name) => HasParameter(name, out _);

    /// <summary>Whether the controller declares a parameter of that name, and its kind. Never warns.</summary>
    public bool HasParameter(string name, out AnimatorParameterKind kind)
    {
        kind = default;
        if (name is null || !EnsureBound() || !_bound!.ParameterIndex.TryGetValue(name, out int i)) return false;
        kind = _bound.Parameters[i].Kind;
        return true;
    }

    /// <summary>Whether the controller declares a parameter of that name and kind. Never warns.</summary>
    public bool IsParameterOfType(string name, AnimatorParameterKind kind) => HasParameter(name, out var k) && k == kind;

    private int Parameter(string name, AnimatorParameterKind kind)
    {
        if (!EnsureBound()) { WarnNoController(); return -1; }
        if (name is not null && _bound!.ParameterIndex.TryGetValue(name, out int i))
        {
            var actual = _bound.Parameters[i].Kind;
            if (actual == kind) return i;
            WarnParameter(name, $"parameter '{name}' of controller '{_bound.Name}' is a {AnimatorControllerReader.KindName(actual)}, not a {AnimatorControllerReader.KindName(kind)}");
            return -1;
        }
        WarnParameter(name ?? "", $"controller '{_bound!.Name}' has no parameter '{name}'");
        return -1;
    }

    private void WarnParameter(string name, string problem)
    {
        _warnedParameters ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warnedParameters.Add(name))
            Log.Warning($"Animator on '{GameObject.Path}': {problem}; ignored");
    }
}
