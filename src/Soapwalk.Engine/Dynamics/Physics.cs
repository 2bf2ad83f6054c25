using System.Numerics;
using Soapwalk.Engine.Rendering;

namespace Soapwalk.Engine.Dynamics;

/// <summary>
/// Static facade over the running engine's <see cref="PhysicsSystem"/> (attached on first use):
/// gravity, the layer collision matrix, ray casts and overlap queries. Distances are world
/// units. Queries see bodies where the last physics step left them, plus colliders added or
/// changed since. Every member throws <see cref="InvalidOperationException"/> when no engine
/// runs. Main thread only.
/// </summary>
public static class Physics
{
    /// <summary>Mask bit of the built-in "Ignore Raycast" layer (2).</summary>
    public const int IgnoreRaycastLayer = 1 << 2;

    /// <summary>Every layer but "Ignore Raycast": the default mask of ray casts.</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    /// <summary>Every layer: the default mask of overlap queries.</summary>
    public const int AllLayers = ~0;

    private static PhysicsSystem System => PhysicsSystem.Current;

    /// <summary>Gravity in units/s². Default (0, −9.81, 0), or what ProjectSettings/Physics.json says. Non-finite values are ignored.</summary>
    public static Vector3 Gravity
    {
        get => System.Gravity;
        set => System.Gravity = value;
    }

    /// <summary>Whether queries that do not say report triggers. Default true.</summary>
    public static bool QueriesHitTriggers
    {
        get => System.QueriesHitTriggers;
        set => System.QueriesHitTriggers = value;
    }

    /// <summary>Makes two layers (0–31) ignore or again detect each other, from the next step. Throws <see cref="ArgumentOutOfRangeException"/> outside 0–31.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => System.Settings.SetIgnoreCollision(layer1, layer2, ignore);

    /// <summary>Whether two layers ignore each other.</summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !System.Settings.LayersCollide(layer1, layer2);

    /// <summary>Whether a ray from <paramref name="origin"/> along <paramref name="direction"/> (any length but zero) hits a collider within <paramref name="maxDistance"/>. A ray that starts inside a collider does not hit it.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => System.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>As <see cref="Raycast(Vector3, Vector3, float, int, QueryTriggerInteraction)"/>, with the nearest hit.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => System.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Ray cast along a <see cref="Ray"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => System.Raycast(ray.Origin, ray.Direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Ray cast along a <see cref="Ray"/>, without the hit.</summary>
    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => System.Raycast(ray.Origin, ray.Direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider the ray hits, nearest first (allocates the array; see the list overload for a reusable one).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<RaycastHit>();
        System.RaycastAll(origin, direction, list, maxDistance, layerMask, queryTriggerInteraction);
        return list.ToArray();
    }

    /// <summary>Every collider the ray hits, nearest first, into <paramref name="results"/> (cleared first). Returns the count. No allocation once the list has room.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => System.RaycastAll(origin, direction, results, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The nearest hits that fit into <paramref name="results"/>, nearest first. Returns how many were written.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => System.RaycastAll(origin, direction, results, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Colliders touching or inside a sphere (allocates the array). A zero or negative radius finds nothing.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<Collider>();
        System.OverlapSphere(center, radius, list, layerMask, queryTriggerInteraction);
        return list.ToArray();
    }

    /// <summary>Colliders touching or inside a sphere, into <paramref name="results"/> (cleared first). Returns the count.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => System.OverlapSphere(center, radius, results, layerMask, queryTriggerInteraction);

    /// <summary>As many overlapping colliders as fit into <paramref name="results"/>. Returns how many were written.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        var list = Scratch;
        System.OverlapSphere(center, radius, list, layerMask, queryTriggerInteraction);
        return CopyOut(list, results);
    }

    /// <summary>Colliders touching or inside a box of <paramref name="halfExtents"/> turned by <paramref name="orientation"/> (allocates the array).</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<Collider>();
        System.OverlapBox(center, halfExtents, orientation, list, layerMask, queryTriggerInteraction);
        return list.ToArray();
    }

    /// <summary>An axis-aligned box query (allocates the array).</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);

    /// <summary>Colliders touching or inside a turned box, into <paramref name="results"/> (cleared first). Returns the count.</summary>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, List<Collider> results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => System.OverlapBox(center, halfExtents, orientation, results, layerMask, queryTriggerInteraction);

    /// <summary>As many colliders overlapping a turned box as fit into <paramref name="results"/>. Returns how many were written.</summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        var list = Scratch;
        System.OverlapBox(center, halfExtents, orientation, list, layerMask, queryTriggerInteraction);
        return CopyOut(list, results);
    }

    [ThreadStatic] private static List<Collider>? _scratch;
    private static List<Collider> Scratch => _scratch ??= new List<Collider>(32);

    private static int CopyOut(List<Collider> list, Collider[] results)
    {
        int n = Math.Min(list.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = list[i];
        list.Clear();
        return n;
    }
}
