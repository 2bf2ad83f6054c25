namespace Soapwalk.Engine.Dynamics;

/// <summary>One event waiting for delivery after a step.</summary>
internal readonly struct PairEvent
{
    public PairEvent(ulong key, bool trigger, PairPhase phase)
    {
        Key = key;
        Trigger = trigger;
        Phase = phase;
    }

    public readonly ulong Key;
    public readonly bool Trigger;
    public readonly PairPhase Phase;
}
