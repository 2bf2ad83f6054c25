namespace Soapwalk.Engine.Dynamics;

/// <summary>Delivery order: trigger events before contact events, each by pair key (registration order of the colliders).</summary>
internal readonly struct PairEventOrder : IComparer<PairEvent>
{
    public int Compare(PairEvent x, PairEvent y)
    {
        if (x.Trigger != y.Trigger) return x.Trigger ? -1 : 1;
        return x.Key.CompareTo(y.Key);
    }
}
