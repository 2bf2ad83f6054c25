using System.Numerics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Particles;
using Soapwalk.Engine.Runtime;
using Soapwalk.Play.Services;
using Soapwalk.Play.UI.Panels;

namespace Soapwalk.Play.Gameplay;

/// <summary>
/// Reusable copies of one purely visual template (reward coins, burst effects), kept across
/// levels: <see cref="Spawn"/> hands out a parked copy (reactivated, so its particle systems
/// restart as a fresh copy's would) or makes one; <see cref="PooledEffect.Return"/> (or the end
/// of a <see cref="DelayDestroy"/> lifetime) parks it again, inactive, under the pool's object. Built on <see cref="ObjectPool"/>. A copy destroyed
/// by someone else (its level went) is simply not handed out again. Objects with game state
/// must not be pooled here. Main thread only.
/// </summary>
public class EffectPool : Behaviour
{
    /// <summary>Name of the scene root object that holds every pool.</summary>
    public const string RootName = "EffectPools";

    private static readonly EngineStatic<GameObject?> s_Root = new(null);
    private static readonly Dictionary<string, EffectPool> s_Pools = new(StringComparer.Ordinal);

    private ObjectPool? m_Pool;
    private Func<PooledEffect>? m_Factory;
    private GameObject? m_Template;
    // Placement of the copy the factory is about to make.
    private Vector3 m_NewPos;
    private Quaternion m_NewRot;
    private Transform? m_NewParent;

    // A fresh engine has a fresh scene: the old pools' objects belong to the previous one.
    static EffectPool() => EngineStatics.OnReset(static () => s_Pools.Clear());

    /// <summary>
    /// The pool of the template at <paramref name="path"/> (loaded once), made on first use on a child of the
    /// scene root object "EffectPools". Null when the template is missing.
    /// </summary>
    public static EffectPool? For(string path)
    {
        if (s_Pools.TryGetValue(path, out var pool) && pool.Exists()) return pool;
        var template = ResourceManager.LoadPrefab(path);
        if (template is null) return null;
        if (s_Root.Value.IsNull()) s_Root.Value = new GameObject(RootName);
        // Named after the template alone: a "/" in an object's name would read as a path step.
        var go = new GameObject(path[(path.LastIndexOf('/') + 1)..]);
        go.Transform.SetParent(s_Root.Value!.Transform, false);
        pool = go.AddComponent<EffectPool>();
        pool.m_Template = template;
        s_Pools[path] = pool;
        return pool;
    }

    /// <summary>Number of copies parked now (for tests).</summary>
    public int parkedCount
    {
        get
        {
            int n = 0;
            var t = Transform;
            for (int i = 0; i < t.ChildCount; i++) if (!t.GetChild(i).GameObject.ActiveSelf) n++;
            return n;
        }
    }

    protected override void Awake()
    {
        m_Pool = GameObject.AddComponent<ObjectPool>();
        m_Pool.disactiveObjAtRecycle = true;
        m_Factory = Make;
    }

    /// <summary>
    /// An active copy at world <paramref name="pos"/> and <paramref name="rot"/>, under <paramref name="parent"/>
    /// (a scene root without one), as <c>Instantiate(template, pos, rot, parent)</c> would place it.
    /// </summary>
    public PooledEffect? Spawn(Vector3 pos, Quaternion rot, Transform? parent)
    {
        if (parent.IsNull()) parent = null;
        m_NewPos = pos;
        m_NewRot = rot;
        m_NewParent = parent;
        var fx = m_Pool!.GetCache(m_Factory, out bool made);
        m_NewParent = null;
        if (fx is null) return null;
        if (!made)
        {
            var t = fx.Transform;
            t.SetParent(parent, true);
            t.Position = pos;
            t.Rotation = rot;
        }
        fx.OnSpawn();
        return fx;
    }

    /// <summary>
    /// Makes copies until at least <paramref name="count"/> are parked, so a level's first shower or
    /// burst takes parked copies instead of cloning the template mid-play. Each new copy is parked in
    /// the same call: no particle step runs in between, so the shared random draws stay the same.
    /// Their particle buffers are sized here too; <paramref name="ready"/> sees each new copy while it
    /// is active (to add what its first use would).
    /// </summary>
    public void Prefill(int count, Action<PooledEffect>? ready = null)
    {
        if (count <= parkedCount) return;
        // All taken out first (parked ones included), then parked together: the pool hands out its newest first.
        var taken = new List<PooledEffect>(count);
        m_NewPos = Transform.Position;
        m_NewRot = Quaternion.Identity;
        for (int i = 0; i < count; i++)
        {
            var fx = m_Pool!.GetCache(m_Factory, out bool made);
            if (fx is null) break;
            fx.OnSpawn();
            if (made)
            {
                foreach (var ps in fx.GameObject.GetComponentsInChildren<ParticleSystem>(true)) ps.ReserveParticles();
                ready?.Invoke(fx);
            }
            taken.Add(fx);
        }
        foreach (var fx in taken) Park(fx);
    }

    private PooledEffect Make()
    {
        var parent = m_NewParent;
        var go = parent is not null ? Instantiate(m_Template!, m_NewPos, m_NewRot, parent) : Instantiate(m_Template!, m_NewPos, m_NewRot);
        var fx = go.AddComponent<PooledEffect>();
        fx.owner = this;
        return fx;
    }

    internal void Park(PooledEffect fx)
    {
        m_Pool!.Recycle(fx);
        fx.Transform.SetParent(Transform, false);
    }
}
