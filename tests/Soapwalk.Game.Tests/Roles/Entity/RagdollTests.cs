using System.Numerics;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Roles;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Roles.Entity;

[Collection("Engine")]
public sealed class RagdollTests : IDisposable
{
    private readonly TestWorld _w = new();

    public void Dispose() => _w.Dispose();

    private static (GameObject level, TestRole role, RagdollCtrl rag) BuildRole()
    {
        var level = new GameObject("Level");
        var go = new GameObject("Enemy");
        go.Transform.SetParent(level.Transform, false);
        var normal = new GameObject("Model");
        normal.Transform.SetParent(go.Transform, false);
        var ragdoll = new GameObject("Ragdoll");
        ragdoll.Transform.SetParent(go.Transform, false);
        var bone = new GameObject("Hips");
        bone.Transform.SetParent(ragdoll.Transform, false);
        bone.Transform.LocalPosition = new Vector3(0, 1, 0);
        var rag = go.AddComponent<RagdollCtrl>();
        rag.normalGo = normal;
        rag.ragdollGo = ragdoll;
        rag.ragdollTrans = bone.Transform;
        var role = go.AddComponent<TestRole>();
        return (level, role, rag);
    }

    [Fact]
    public void A_new_role_shows_its_model_and_the_rag_doll_leaves_it_once_active()
    {
        var (level, role, rag) = BuildRole();
        Assert.Same(rag, role.ragdollCtrl);
        Assert.True(rag.normalGo!.ActiveSelf);
        Assert.False(rag.ragdollGo!.ActiveSelf);
        Assert.False(rag.showingRagdoll);

        _w.Frame();
        Assert.Same(level.Transform, rag.ragdollGo.Transform.Parent);
    }

    [Fact]
    public void Dying_switches_to_the_rag_doll_and_the_model_follows_it_until_shown_again()
    {
        var (_, role, rag) = BuildRole();
        _w.Frame();
        role.Transform.Position = new Vector3(2, 0, 0);
        _w.Frame();
        Assert.Equal(new Vector3(2, 0, 0), rag.ragdollGo!.Transform.Position); // hidden rag doll kept with the model
        Assert.Equal(new Vector3(2, 0, 0), rag.position);

        role.ShowDieGo();
        Assert.True(rag.showingRagdoll);
        Assert.False(rag.normalGo!.ActiveSelf);
        Assert.True(rag.ragdollGo.ActiveSelf);
        rag.ragdollGo.Transform.Position = new Vector3(5, 0, 3); // it falls away
        _w.Frame();
        Assert.Equal(new Vector3(5, 0, 3), rag.normalGo.Transform.Position);
        Assert.Equal(new Vector3(5, 1, 3), rag.position); // the root bone's position

        role.ShowNormalGo();
        Assert.True(rag.normalGo.ActiveSelf);
        Assert.False(rag.ragdollGo.ActiveSelf);
    }

    [Fact]
    public void A_role_without_a_rag_doll_ignores_the_switch()
    {
        var role = new GameObject("Plain").AddComponent<TestRole>();
        Assert.Null(role.ragdollCtrl);
        role.ShowDieGo();
        role.ShowNormalGo();
        _w.Frame();
        Assert.Empty(_w.Errors);
    }
}
