using System.Numerics;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Gameplay;

namespace Soapwalk.Play.Tests.Gameplay;

[Collection("Engine")]
public class OverlapCheckerTests
{
    private static ColliderOverlapChecker Region(int mask)
    {
        var go = new GameObject("Region");
        go.Transform.Position = new Vector3(0, 0, 0);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(4, 4, 4);
        var checker = go.AddComponent<ColliderOverlapChecker>();
        checker.checkLayer = mask;
        return checker;
    }

    private static Collider Ball(string name, string layer, Vector3 at)
    {
        var go = new GameObject(name) { Layer = LayerMask.NameToLayer(layer) };
        go.Transform.Position = at;
        var c = go.AddComponent<SphereCollider>();
        c.Radius = 0.3f;
        return c;
    }

    [Fact]
    public void OnlyCollidersOnItsLayersAreListedInOrderOfEntryOnce()
    {
        using var w = new ObstacleWorld();
        var checker = Region(MBattleController.layerBubbleMask | MBattleController.layerEnemyMask);
        Assert.NotNull(checker.GetComponent<Rigidbody>());
        Assert.True(checker.GetComponent<Rigidbody>()!.IsKinematic);
        var far = new Vector3(0, 0, 20);
        var second = Ball("Second", "Enemy", far);
        var first = Ball("First", "Bubble", far);
        var ground = Ball("Ground", "Ground", Vector3.Zero);
        w.Frames(2);
        first.Transform.Position = new Vector3(1, 0, 0);
        w.Frames(2);
        second.Transform.Position = new Vector3(-1, 0, 0);
        w.Frames(3);
        Assert.Equal([first, second], checker.overlapColliders);
        Assert.Equal(2, checker.overlapCollidersCount);
        Assert.DoesNotContain(ground, checker.overlapColliders);

        first.Transform.Position = far;
        w.Frames(2);
        Assert.Equal([second], checker.overlapColliders);
    }

    [Fact]
    public void AColliderDestroyedInsideIsDroppedTheNextFrameKeepingTheOthersOrder()
    {
        using var w = new ObstacleWorld();
        var checker = Region(MBattleController.layerBubbleMask);
        var a = Ball("A", "Bubble", new Vector3(-1, 0, 0));
        var b = Ball("B", "Bubble", new Vector3(0, 0, 0));
        var c = Ball("C", "Bubble", new Vector3(1, 0, 0));
        w.Frames(2);
        Assert.Equal(3, checker.overlapCollidersCount);
        var order = checker.overlapColliders.ToArray();
        EngineObject.Destroy(order[1].GameObject);
        w.Frames(2);
        Assert.Equal([order[0], order[2]], checker.overlapColliders);
    }

    [Fact]
    public void ACheckerMadeInCodeListsNothing()
    {
        using var w = new ObstacleWorld();
        var checker = Region(0);
        Ball("A", "Bubble", Vector3.Zero);
        w.Frames(3);
        Assert.Equal(0, checker.overlapCollidersCount);
    }
}
