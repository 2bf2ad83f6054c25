namespace Soapwalk.Engine.Animation;

/// <summary>
/// A parameter declared by an <see cref="AnimatorController"/>: its name, kind and the value an
/// animator starts with (and returns to when it is disabled). Immutable; any thread may read it.
/// </summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterKind kind, int defaultInt, float defaultFloat)
    {
        Name = name;
        Kind = kind;
        DefaultInt = defaultInt;
        DefaultFloat = defaultFloat;
    }

    /// <summary>The name animators set and read it by (case-sensitive).</summary>
    public string Name { get; }
    /// <summary>Whether it is an int, a float, a bool or a trigger.</summary>
    public AnimatorParameterKind Kind { get; }

    /// <summary>Start value of an int parameter; 1 or 0 for a bool (triggers always start clear).</summary>
    public int DefaultInt { get; }

    /// <summary>Start value of a float parameter.</summary>
    public float DefaultFloat { get; }

    /// <summary>Start value of a bool parameter.</summary>
    public bool DefaultBool => DefaultInt != 0;
}
