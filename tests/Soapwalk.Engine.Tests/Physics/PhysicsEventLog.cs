using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.Tests.PhysicsTests;

/// <summary>Records every trigger and collision event it hears as "Kind:Phase:self>other" into a shared list.</summary>
public sealed class PhysicsEventLog : Behaviour
{
    public List<string> Lines = new();
    public int LastContactCount;
    public System.Numerics.Vector3 LastNormal, LastRelativeVelocity;

    protected override void OnTriggerEnter(Collider other) => Lines.Add($"Trigger:Enter:{Name}>{other.Name}");
    protected override void OnTriggerStay(Collider other) => Lines.Add($"Trigger:Stay:{Name}>{other.Name}");
    protected override void OnTriggerExit(Collider other) => Lines.Add($"Trigger:Exit:{Name}>{other.Name}");
    protected override void OnCollisionEnter(Collision c) { Note(c); Lines.Add($"Collision:Enter:{Name}>{c.Collider.Name}"); }
    protected override void OnCollisionStay(Collision c) { Note(c); Lines.Add($"Collision:Stay:{Name}>{c.Collider.Name}"); }
    protected override void OnCollisionExit(Collision c) { Note(c); Lines.Add($"Collision:Exit:{Name}>{c.Collider.Name}"); }

    private void Note(Collision c)
    {
        LastContactCount = c.ContactCount;
        LastNormal = c.Normal;
        LastRelativeVelocity = c.RelativeVelocity;
    }

    public int Count(string prefix) => Lines.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));
}
