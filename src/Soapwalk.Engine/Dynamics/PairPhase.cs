namespace Soapwalk.Engine.Dynamics;

/// <summary>Where a trigger or contact pair is in its life during one step.</summary>
internal enum PairPhase : byte
{
    Enter = 0,
    Stay = 1,
    Exit = 2,
}
