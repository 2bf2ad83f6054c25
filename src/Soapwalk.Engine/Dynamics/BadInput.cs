namespace Soapwalk.Engine.Dynamics;

/// <summary>Kinds of bad input a collider or body reports once each.</summary>
[Flags]
internal enum BadInput : byte
{
    None = 0,
    Size = 1,
    ZeroScale = 2,
    NotFinite = 4,
    Mass = 8,
    Direction = 16,
}
