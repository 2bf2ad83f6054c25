namespace Soapwalk.Engine.UI.Controls;

/// <summary>What a <see cref="ScrollRect"/> does at the ends of its content.</summary>
public enum ScrollMovementType
{
    /// <summary>The content moves freely.</summary>
    Unrestricted = 0,
    /// <summary>The content can be pulled past the ends and springs back.</summary>
    Elastic = 1,
    /// <summary>The content stops at the ends.</summary>
    Clamped = 2,
}
