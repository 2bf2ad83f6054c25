using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Play.Services;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Services;

[Collection("Engine")]
public sealed class ResourcesPreloadHelperTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly ResourcesPreloadHelper _helper = new GameObject("preload").AddComponent<ResourcesPreloadHelper>();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void StartPreload_reports_missing_templates_and_ends_after_the_time_allowed_per_path()
    {
        _helper.AddPreloadRes("Missing/One");
        _helper.AddPreloadRes("Missing/Two");
        bool ended = false;
        _helper.StartPreload(() => ended = true);

        _world.Frames(120); // 2 s; 2.2 s are allowed
        Assert.False(ended);
        Assert.Equal(new[] { "pref == null preloadResPaths[i]:Missing/One", "pref == null preloadResPaths[i]:Missing/Two" }, _world.Errors);
        _world.Frames(20);
        Assert.True(ended);
    }

    [Fact]
    public void PreloadImmediately_reports_each_missing_template()
    {
        _helper.PreloadImmediately(new[] { "Missing/A", "Missing/B" });
        Assert.Equal(new[] { "pref == null paths[i]:Missing/A", "pref == null paths[i]:Missing/B" }, _world.Errors);
    }

    [Fact]
    public void Destroying_the_helper_destroys_its_image_object_at_once()
    {
        var image = new GameObject("image").AddComponent<Image>();
        _helper.temImg = image;

        EngineObject.DestroyImmediate(_helper.GameObject);

        Assert.True(image.GameObject.IsDestroyed);
    }
}
