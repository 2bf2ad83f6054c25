using Soapwalk.Engine.Animation;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Play.Roles.Visuals;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Roles.Visuals;

/// <summary>Skins applied from the skin provider data, what a bad or missing piece does, and the fade-out.</summary>
[Collection("Engine")]
public sealed class ZRoleSkinTests : IDisposable
{
    private const string DataFile = "Data/SkinProvidersData.json";
    private readonly TestWorld _w = new();

    public ZRoleSkinTests()
    {
        GameAssembly.Register();
        const string clip = """{ "length": 1, "loop": true, "tracks": [] }""";
        _w.WriteContent("Roles/Anim/Mini.json", $$"""{ "parameters": [ { "name": "State", "type": "int" } ], "states": [ { "name": "Idle", "clip": {{clip}} } ] }""");
        _w.WriteContent("Roles/Anim/Other.json", $$"""{ "parameters": [ { "name": "State", "type": "int" } ], "states": [ { "name": "Other", "clip": {{clip}} } ] }""");
        _w.WriteContent("Roles/Materials/Red.json", """{ "shader": "Custom/DiffuseVertCutoutShadow", "color": "#FF0000" }""");
        foreach (var name in new[] { "A", "B" })
            _w.WriteContent($"Roles/Skins/{name}.json", $$"""
                { "name": "Skin{{name}}", "components": [ { "type": "Animator", "fields": { "Controller": "Roles/Anim/Mini" } } ],
                  "children": [ {{Part("Hat")}}, {{Part("Coat")}}, {{Part("Shoe")}} ] }
                """);
        _w.WriteContent("Roles/7.json", $$"""
            { "name": "Role", "components": [ { "type": "ZRoleCtrl", "fields": { "m_RoleId": 7 } } ],
              "children": [ { "name": "Old", "components": [ { "type": "Animator", "fields": { "Controller": "Roles/Anim/Mini" } } ],
                              "children": [ {{Part("Coat")}} ] } ] }
            """);
    }

    private static string Part(string name) => $$"""
        { "name": "{{name}}", "components": [ { "type": "MeshFilter", "fields": { "Primitive": "Cube" } },
                                              { "type": "MeshRenderer", "fields": { "Color": "#00FF00" } } ] }
        """;

    public void Dispose() => _w.Dispose();

    private ZRoleCtrl Role() => EngineObject.Instantiate(Resources.Load<GameObject>("Roles/7")!).GetComponent<ZRoleCtrl>()!;

    private static string Entry(int role, int index, string model, string? material = null, string? controller = null)
        => $$"""{ "roleId": {{role}}, "skinIndex": {{index}}, "skinModelPath": "{{model}}", "materialPath": {{(material is null ? "null" : $"\"{material}\"")}}, "animControllerPath": {{(controller is null ? "null" : $"\"{controller}\"")}} }""";

    [Fact]
    public void A_skin_replaces_the_model_with_its_material_and_controller()
    {
        _w.WriteContent(DataFile, $$"""{ "dataList": [ {{Entry(7, 2, "Roles/Skins/A", "Roles/Materials/Red", "Roles/Anim/Other")}} ] }""");
        var ctrl = Role();
        var old = ctrl.Model!;
        _w.Frame();

        ctrl.InitSkin(2);

        var skin = (ZRoleSkin)ctrl.roleAppearence!;
        var model = skin.Model!;
        Assert.Equal("SkinA", model.Name);
        Assert.Same(model, ctrl.Transform.GetChild(0).GameObject);
        Assert.False(old.ActiveSelf);
        Assert.Equal((7, 2), (skin.RoleId, skin.curSkinIndex));
        var animator = ctrl.zRoleAnim!.animator!;
        Assert.Same(model.GetComponent<Animator>(), animator);
        Assert.Equal("Other", animator.CurrentStateName);
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>())
            Assert.Equal(new Color(1, 0, 0, 1), r.Material.Color);
        Assert.Equal(new[] { "Init _skinIndex:2" }, _w.Errors);

        _w.Frame();
        Assert.True(old.IsNull());
        Assert.Single(skin.renders, r => r.Name == "Hat");
    }

    public static readonly TheoryData<string?, string[], bool> Failures = new()
    {
        // No data file: nothing to look the skin up in.
        { null, ["read Error:", "skinprovider null role:7  skinindex:2"], true },
        { "{ \"dataList\": [ { \"roleId\": 7, ", ["read Error:", "skinprovider null role:7  skinindex:2"], true },
        { "[ 1, 2 ]", ["read Error:", "skinprovider null role:7  skinindex:2"], true },
        { "{ \"dataList\": null }", ["skinprovider null role:7  skinindex:2"], true },
        { $$"""{ "dataList": [ {{Entry(7, 1, "Roles/Skins/A")}}, {{Entry(8, 2, "Roles/Skins/A")}} ] }""", ["skinprovider null role:7  skinindex:2"], true },
        // The entry exists but its model does not: the old model goes and nothing replaces it.
        { $$"""{ "dataList": [ {{Entry(7, 2, "Roles/Skins/Gone")}} ] }""",
          ["Init _skinIndex:2", "Load failed  filePath: Roles/Skins/Gone", "model == null path:Roles/Skins/Gone", "model == null"], false },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_skin_that_cannot_be_found_or_built_is_logged_and_never_throws(string? data, string[] errors, bool modelKept)
    {
        if (data is not null) _w.WriteContent(DataFile, data);
        var ctrl = Role();
        var old = ctrl.Model!;
        var oldAnimator = ctrl.zRoleAnim!.animator;
        _w.Frame();

        ctrl.InitSkin(2);
        _w.Frame();

        Assert.Equal(errors.Length, _w.Errors.Count);
        for (int i = 0; i < errors.Length; i++) Assert.StartsWith(errors[i], _w.Errors[i]);
        if (modelKept)
        {
            Assert.True(old.Exists() && old.ActiveSelf);
            Assert.Same(old, ctrl.Model);
            Assert.Same(oldAnimator, ctrl.zRoleAnim.animator);
        }
        else
        {
            Assert.True(old.IsNull());
            Assert.Equal(0, ctrl.Transform.ChildCount);
            Assert.Null(ctrl.zRoleAnim.animator);
        }
    }

    [Fact]
    public void The_first_of_two_entries_for_the_same_skin_wins_and_members_may_be_missing_or_reordered()
    {
        _w.WriteContent(DataFile, $$"""
            { "dataList": [ { "skinModelPath": "Roles/Skins/B", "roleId": 7, "skinIndex": 2 },
                            {{Entry(7, 2, "Roles/Skins/A")}}, { "skinModelPath": "Roles/Skins/A" } ] }
            """);
        var data = ZRoleSkin.ReadSkinProvidersData();
        Assert.Equal("roleId:7  skinIndex:2  skinModelPath:Roles/Skins/B", data.GetSkinProviderData(7, 2)!.ToString());
        Assert.Null(data.GetSkinProviderData(7, 2)!.materialPath);
        Assert.Equal("Roles/Skins/A", data.GetSkinProviderData(0, 0)!.skinModelPath);
        Assert.Null(data.GetSkinProviderData(7, 3));

        var ctrl = Role();
        ctrl.InitSkin(2);
        Assert.Equal("SkinB", ctrl.Model!.Name);
    }

    [Fact]
    public void Fading_out_runs_the_end_callback_once_per_renderer()
    {
        _w.WriteContent(DataFile, $$"""{ "dataList": [ {{Entry(7, 0, "Roles/Skins/A")}} ] }""");
        var ctrl = Role();
        ctrl.InitSkin(0);
        _w.Frame();
        var skin = (ZRoleSkin)ctrl.roleAppearence!;
        int ends = 0;

        skin.OnFadeOutAnim(() => ends++, 0.2f);
        _w.Frames(30);

        Assert.Equal(3, ends);
        foreach (var r in skin.Model!.GetComponentsInChildren<MeshRenderer>())
        {
            Assert.Equal(0f, r.Material.Color.A, 3);
            Assert.Equal(RoleAppearenceBase.normalShader_High, r.Material.Shader);
        }
        skin.SetSkinVisisable();
        Assert.All(skin.Model.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(Color.White, r.Material.Color));
    }

    [Fact]
    public void Looks_switch_shaders_and_shadow_colours_on_the_models_renderers()
    {
        var ctrl = Role();
        _w.Frame();
        var look = ctrl.roleAppearence!;
        var coat = ctrl.Model!.GetComponentInChildren<MeshRenderer>()!;

        look.OnBattleHiddenStatus();
        Assert.Equal((RoleAppearenceBase.hiddenShader, Color.White), (coat.Material.Shader, coat.Material.Color));
        look.SetShadowAlpha(0.25f);
        Assert.Equal(0.25f, coat.Material.GetColor("_ShadowColor").A);

        look.OnBattleInvisiableStatus();
        Assert.False(coat.GameObject.ActiveSelf);
        look.OnBattleNormalStatus();
        Assert.True(coat.GameObject.ActiveSelf);
        Assert.Equal(RoleAppearenceBase.normalShader_High, coat.Material.Shader);
        Assert.Equal(new Color(0, 0, 0, 100f / 255f), coat.Material.GetColor("_ShadowColor"));

        look.OnRoleShowStatus();
        Assert.Equal(2f, coat.Material.GetFloat("_InnerGrowBright"));
        Assert.Equal(new Color(0, 0, 0, 158f / 255f), coat.Material.GetColor("_ShadowColor"));
    }
}
