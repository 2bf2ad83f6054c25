using System.Numerics;
using Soapwalk.Play.Gameplay;

namespace Soapwalk.Play.Tests.Gameplay;

/// <summary>A real bubble that also counts its bursts and records the pushes it is given from outside.</summary>
public class ProbeBubble : BubbleEntity
{
    public int Bursts;
    public readonly List<(int Frame, Vector3 Dir, float Power)> Pushes = new();

    public override void Burst()
    {
        Bursts++;
        base.Burst();
    }

    public override void AddForce(Vector3 dir, float power)
    {
        Pushes.Add((Soapwalk.Engine.Runtime.Time.FrameCount, dir, power));
        base.AddForce(dir, power);
    }
}
