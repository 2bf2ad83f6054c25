namespace Soapwalk.Engine.Objects;

public abstract partial class EngineObject
{
    /// <summary>The resource path this object was loaded from (templates and assets), or null.</summary>
    public string? ResourcePath { get; internal set; }
}
