using System.Numerics;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Objects;

public abstract partial class EngineObject
{
    /// <summary>
    /// A live copy of a scene object, a template or a component's object (then the copy's
    /// matching component is returned). Serialized fields are copied; references inside the
    /// copied tree are pointed at the copies; everything else keeps its constructor default.
    /// The copy is a root of the scene, placed where the original's root transform says.
    /// </summary>
    public static T Instantiate<T>(T original) where T : EngineObject => Cloner.Instantiate(original, null, false, null, null);

    /// <summary>
    /// As <see cref="Instantiate{T}(T)"/>, under <paramref name="parent"/>. With
    /// <paramref name="worldPositionStays"/> the copy keeps the original's world pose, else the
    /// original's local pose is taken relative to the new parent.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject
        => Cloner.Instantiate(original, parent, worldPositionStays, null, null);

    /// <summary>As <see cref="Instantiate{T}(T)"/>, at a world position and rotation, optionally under a parent.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject
        => Cloner.Instantiate(original, parent, false, position, rotation);

    /// <summary>Destroys a scene object or component at the end of the frame, or after <paramref name="delay"/> seconds of game time. Null or destroyed: nothing.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f) => GameEngine.Current.Destroy(obj, delay);

    /// <summary>Destroys at once, running the disable and destruction hooks now.</summary>
    public static void DestroyImmediate(EngineObject? obj) => GameEngine.Current.DestroyImmediate(obj);

    /// <summary>First component of type T in the scene, depth first over the roots in order.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => GameEngine.Current.Scene.FindObjectOfType<T>(includeInactive);

    /// <summary>All components of type T in the scene, depth first over the roots in order.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => GameEngine.Current.Scene.FindObjectsOfType<T>(includeInactive);
}
