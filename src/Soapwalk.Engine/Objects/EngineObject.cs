namespace Soapwalk.Engine.Objects;

/// <summary>
/// Base of everything that lives in the scene or in the resource store: scene objects,
/// components and loaded assets. An engine object can be destroyed while C# references to it
/// remain; <see cref="EngineObjectExtensions.IsNull"/> treats such an object as none.
/// </summary>
public abstract partial class EngineObject
{
    private string _name = string.Empty;

    /// <summary>Object name. For a component this is the name of its scene object.</summary>
    public virtual string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>True once the object was destroyed (or, for a deferred destroy, once the frame it was asked for ended).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>"Name (TypeName)".</summary>
    public override string ToString() => $"{Name} ({GetType().Name})";
}

/// <summary>Null checks that also treat a destroyed engine object as none.</summary>
public static class EngineObjectExtensions
{
    /// <summary>True when the reference is null or the object it names was destroyed.</summary>
    public static bool IsNull(this EngineObject? obj) => obj is null || obj.IsDestroyed;

    /// <summary>True when the reference names an object that was not destroyed.</summary>
    public static bool Exists(this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
