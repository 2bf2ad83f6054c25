namespace Soapwalk.Engine.Animation;

/// <summary>How a transition condition tests its parameter (file names in brackets).</summary>
public enum AnimatorConditionMode
{
    /// <summary>Int parameter equals the value ("equals").</summary>
    Equal,
    /// <summary>Int parameter differs from the value ("notEquals").</summary>
    NotEqual,
    /// <summary>Int or float parameter is above the value ("greater").</summary>
    Greater,
    /// <summary>Int or float parameter is below the value ("less").</summary>
    Less,
    /// <summary>Bool parameter is true ("true").</summary>
    IsTrue,
    /// <summary>Bool parameter is false ("false").</summary>
    IsFalse,
    /// <summary>Trigger parameter is set ("set"); the transition that fires clears it.</summary>
    IsSet,
}
