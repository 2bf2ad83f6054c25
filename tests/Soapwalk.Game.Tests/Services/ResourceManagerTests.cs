using Soapwalk.Engine.Content;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Services;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Services;

[Collection("Engine")]
public sealed class ResourceManagerTests : IDisposable
{
    private readonly TestWorld _world = new();

    public ResourceManagerTests()
    {
        _world.WriteContent("Data/hello.txt", "hello");
        _world.WriteContent("Data/Levels.json/one.json", "{}");
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("Data/hello")]
    [InlineData("Data/hello.txt")]
    [InlineData("Data/hello.prefab")]
    public void Load_with_or_without_an_extension_reaches_the_same_resource(string path)
    {
        var text = ResourceManager.Load<TextAsset>(path);
        Assert.Same(Resources.Load<TextAsset>("Data/hello"), text);
        Assert.Equal("hello", text!.Text);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void LoadPrefab_does_not_double_the_suffix()
    {
        Assert.NotNull(ResourceManager.LoadPrefab<TextAsset>("Data/hello.prefab"));
        Assert.NotNull(ResourceManager.LoadPrefab<TextAsset>("Data/hello"));
    }

    [Fact]
    public void Only_the_trailing_extension_is_dropped()
        => Assert.NotNull(ResourceManager.Load<TextAsset>("Data/Levels.json/one.json"));

    [Theory]
    [InlineData("Assets/Resources/Data/hello.txt")]
    [InlineData("Data/Assets/hello")]
    public void Authoring_paths_give_nothing_without_a_message(string path)
    {
        Assert.Null(ResourceManager.Load<TextAsset>(path));
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void Pooled_loading_gives_nothing() => Assert.Null(ResourceManager.Load<TextAsset>("Data/hello", true, false));

    [Theory]
    [InlineData("load", "Load failed  filePath: Data/missing")]
    [InlineData("item", "Load failed  filePath: Scene/Battle/物件/道具/Item03/Item03")]
    [InlineData("audio", "LoadAudio failed! path:Shared/UI/Sound/click.mp3")]
    [InlineData("petAudio", "LoadAudio failed! path:Roles/03/Sound/meow.mp3")]
    [InlineData("sprite", "LoadSprite failed! path:Icons/PropIcons/img_prop_7.png")]
    [InlineData("skillIcon", "LoadSprite failed! path:Shared/UI/Sprites/Icons/SkillIcons/04.png")]
    [InlineData("skinIcon", "LoadSprite failed! path:Scene/Home/UI/RoleIcons/5.png")]
    [InlineData("role", "LoadRolePrefab failed! path:Roles/3.prefab")]
    [InlineData("roleById", null)]
    public void A_missing_resource_gives_nothing_and_its_loader_message(string loader, string? message)
    {
        object? result = loader switch
        {
            "load" => ResourceManager.Load<TextAsset>("Data/missing.txt"),
            "item" => ResourceManager.LoadItem(3),
            "audio" => ResourceManager.LoadUIAudio("click.ogg"),
            "petAudio" => ResourceManager.LoadPetSceneAudio(3, "meow"),
            "sprite" => ResourceManager.LoadPropIcon(7),
            "skillIcon" => ResourceManager.LoadSkillIcon(4),
            "skinIcon" => GameResourceManager.LoadSkinIcon(5),
            "role" => ResourceManager.LoadRolePrefab<GameObject>("Roles/3", true),
            "roleById" => ResourceManager.LoadRolePrefab<GameObject>(3),
            _ => throw new ArgumentException(loader),
        };

        Assert.Null(result);
        Assert.Equal(message is null ? Array.Empty<string>() : new[] { message }, _world.Errors);
    }

    [Fact]
    public void Path_helpers()
    {
        Assert.Equal("Roles/3", ResourceManager.GetRolePrefabPath(3));
        Assert.Equal("Scene/Battle/Widget/Bug02", GameResourceManager.bugModelPath(2));
    }
}
