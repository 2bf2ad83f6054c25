namespace Soapwalk.Engine.Objects;

/// <summary>Reference frame of a transform operation.</summary>
public enum Space
{
    /// <summary>The world's axes.</summary>
    World = 0,
    /// <summary>The transform's own axes.</summary>
    Self = 1,
}
