using Jitter2.Collision;

namespace Soapwalk.Engine.Dynamics;

/// <summary>Per-step check of candidate solid pairs before the narrow phase: the layer matrix and the bodies' collision flags.</summary>
internal sealed class LayerPairFilter : IBroadPhaseFilter
{
    private readonly PhysicsSettings _settings;

    public LayerPairFilter(PhysicsSettings settings) => _settings = settings;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        var ca = a.Owner;
        var cb = b.Owner;
        if (!_settings.LayersCollide(ca.GameObject.Layer, cb.GameObject.Layer)) return false;
        var ra = ca.Body?.Owner;
        var rb = cb.Body?.Owner;
        return (ra is null || ra.DetectCollisions) && (rb is null || rb.DetectCollisions);
    }
}
