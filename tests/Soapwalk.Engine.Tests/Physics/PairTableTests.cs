using System.Numerics;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Objects;
using static Soapwalk.Engine.Tests.PhysicsTests.PhysicsScene;

namespace Soapwalk.Engine.Tests.PhysicsTests;

[Collection("Engine")]
public class PairTableTests
{
    [Fact]
    public void AFreshWorldStartsWithTheSmallPairTable()
    {
        // Fails when a library upgrade renames the table: the world would silently scan 16,384 slots a step again.
        using var s = new PhysicsScene();
        Assert.Equal(BroadPhasePairTable.InitialSlots, s.System.World.DynamicTree.HashSetInfo.TotalSize);
    }

    [Fact]
    public void MorePairsThanTheSmallTableHoldsStillAllCollide()
    {
        using var s = new PhysicsScene();
        s.Ground(size: 200f);
        const int count = 700; // past half the small table, so the library must grow it
        var boxes = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            boxes[i] = s.Make("Box" + i, new Vector3(i % 35 * 2f - 35f, 0.6f, i / 35 * 2f - 20f));
            AddBody(boxes[i]);
            AddBox(boxes[i], Vector3.One);
        }
        s.Steps(60);
        Assert.True(s.System.World.DynamicTree.HashSetInfo.TotalSize > BroadPhasePairTable.InitialSlots);
        for (int i = 0; i < count; i++)
            Assert.InRange(boxes[i].Transform.Position.Y, 0.45f, 0.55f);
    }
}
