namespace Soapwalk.Engine.Animation;

/// <summary>The kind of an animator parameter, as named in controller files ("int", "float", "bool", "trigger").</summary>
public enum AnimatorParameterKind
{
    /// <summary>A whole number; conditions compare it with equals, notEquals, greater or less.</summary>
    Int,
    /// <summary>A number; conditions compare it with greater or less.</summary>
    Float,
    /// <summary>True or false; conditions test true or false.</summary>
    Bool,
    /// <summary>A flag that stays set until a transition that tests it fires (which clears it) or it is reset.</summary>
    Trigger,
}
