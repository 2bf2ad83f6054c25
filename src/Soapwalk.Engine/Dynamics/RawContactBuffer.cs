using System.Runtime.CompilerServices;

namespace Soapwalk.Engine.Dynamics;

/// <summary>Room for the points of one contact, inline in its pair record (no allocation per pair).</summary>
[InlineArray(Collision.MaxContacts)]
internal struct RawContactBuffer
{
    private RawContact _element;
}
