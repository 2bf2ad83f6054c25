using System.Numerics;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Services;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Services;

[Collection("Engine")]
public sealed class SceneFunctionsSceneTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static GameObject Child(GameObject parent, string name, bool active = true)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform);
        go.SetActive(active);
        return go;
    }

    [Fact]
    public void FindInChild_and_layer_setting_reach_only_active_descendants()
    {
        var root = new GameObject("root");
        var a = Child(root, "a");
        var target = Child(a, "target");
        var hidden = Child(root, "hidden", active: false);
        var underHidden = Child(hidden, "deep");

        Assert.Same(root.Transform, SceneFunctions.FindInChild(root.Transform, "root"));
        Assert.Same(target.Transform, SceneFunctions.FindInChild(root.Transform, "target"));
        Assert.Null(SceneFunctions.FindInChild(root.Transform, "deep"));

        SceneFunctions.SetLayerWithChilds(root, 5);
        Assert.Equal(new[] { 5, 5, 5, 0, 0 }, new[] { root, a, target, hidden, underHidden }.Select(g => g.Layer));
    }

    [Fact]
    public void ClearList_destroys_the_objects_skips_missing_ones_and_empties_the_list()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        var list = new List<Transform?> { a.Transform, null, b.Transform };

        SceneFunctions.ClearList(list!);
        _world.Frame();

        Assert.Empty(list);
        Assert.True(a.IsDestroyed && b.IsDestroyed);
    }

    [Fact]
    public void SetUIPosition_places_at_the_world_position_then_sets_local_depth_to_ten()
    {
        var canvas = new GameObject("canvas");
        canvas.Transform.Position = new Vector3(1, 2, 3);
        var ui = Child(canvas, "ui");

        ui.Transform.SetUIPosition(new Vector3(5, 6, 7));

        Assert.Equal(new Vector3(4, 4, 10), ui.Transform.LocalPosition);
        Assert.Equal(5f, ui.Transform.Position.X, 4);
        Assert.Equal(6f, ui.Transform.Position.Y, 4);
    }
}
