using System.Numerics;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Testing;

namespace Soapwalk.Engine.Tests.Content;

public enum Mood { Calm, Angry }

public sealed class Walker : Behaviour
{
    public float Speed = 1f;
    public int Weight;
    public string Title = "";
    public Mood Mood;
    public Vector3 Offset;
    public Color Tint = Color.White;
    public AnimationCurve? Curve;
    public Transform? Pole;
    public Walker? Buddy;
    public GameObject? Spawn;
    public TextAsset? Notes;
    public List<int> Steps = new();
    public Arche[] Arches = Array.Empty<Arche>();
}

[Serializable]
public sealed class Arche
{
    public int Level;
    public float LimitTime = 60f;
}

[Collection("Engine")]
public class TemplateTests
{
    private const string Player = """
    {
      "name": "Player",
      "layer": "UI",
      "transform": { "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": 2 },
      "components": [
        { "type": "Walker", "fields": {
            "Speed": 3.5, "Weight": 4, "Title": "走", "Mood": "Angry", "Offset": [0, 0.5, 0],
            "Tint": "#FF000080", "Curve": { "linear": [0, 0, 1, 2] },
            "Pole": { "ref": "Body/Pole" }, "Buddy": { "ref": "#Walker" },
            "Spawn": "Widgets/Coin", "Notes": "Data/notes",
            "Steps": [1, 2, 3], "Arches": [ { "Level": 1 }, { "Level": 2, "LimitTime": 45 } ] } }
      ],
      "children": [
        { "name": "Body", "children": [ { "name": "Pole", "active": false, "transform": { "position": [0, 1, 0] } } ] }
      ]
    }
    """;

    private static TestWorld World()
    {
        var w = new TestWorld();
        w.WriteContent("Widgets/Coin.json", """{ "name": "Coin" }""");
        w.WriteContent("Data/notes.txt", "hello");
        w.WriteContent("Roles/Player.json", Player);
        return w;
    }

    [Fact]
    public void TemplateLoadsWithEveryKindOfFieldAndInstantiatesLive()
    {
        using var w = World();
        var tpl = Resources.Load<GameObject>("Roles/Player")!;
        Assert.True(tpl.IsTemplate);
        Assert.Same(tpl, Resources.Load<GameObject>("Roles/Player")); // cached
        var wk = tpl.GetComponent<Walker>()!;
        Assert.Equal(3.5f, wk.Speed);
        Assert.Equal("走", wk.Title);
        Assert.Equal(Mood.Angry, wk.Mood);
        Assert.Equal(128 / 255f, wk.Tint.A, 3);
        Assert.Equal(1f, wk.Curve!.Evaluate(0.5f), 3);
        Assert.Equal("Pole", wk.Pole!.Name);
        Assert.Same(wk, wk.Buddy);
        Assert.Equal("Coin", wk.Spawn!.Name);
        Assert.Equal("hello", wk.Notes!.Text);
        Assert.Equal(new[] { 1, 2, 3 }, wk.Steps);
        Assert.Equal(45f, wk.Arches[1].LimitTime);
        Assert.Equal(60f, wk.Arches[0].LimitTime);
        Assert.Equal(5, tpl.Layer);
        Assert.Same(wk, Resources.Load<Walker>("Roles/Player"));

        var live = Component.Instantiate(tpl);
        Assert.True(live.IsLive);
        var lw = live.GetComponent<Walker>()!;
        Assert.Same(live.Transform.Find("Body/Pole"), lw.Pole);
        Assert.False(lw.Pole!.GameObject.ActiveInHierarchy);
        Assert.Equal(new Vector3(1, 2, 3), live.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), live.Transform.LocalScale);
        Assert.Same(wk.Spawn, lw.Spawn); // assets stay shared
    }

    [Fact]
    public void WrittenTemplateReadsBackIntoTheSameTree()
    {
        using var w = World();
        var tpl = Resources.Load<GameObject>("Roles/Player")!;
        string json = TemplateWriter.ToJson(tpl);
        w.WriteContent("Roles/Copy.json", json);
        var again = Resources.Load<GameObject>("Roles/Copy")!;
        Assert.Equal(json, TemplateWriter.ToJson(again));
        var wk = again.GetComponent<Walker>()!;
        Assert.Equal("Pole", wk.Pole!.Name);
        Assert.Equal("Widgets/Coin", wk.Spawn!.ResourcePath);
        Assert.DoesNotContain("\"Weight\": 0", json);
    }

    [Fact]
    public void NestedInstancesTakeOverrides()
    {
        using var w = World();
        w.WriteContent("Scene/Level.json", """
        { "name": "Level", "children": [
          { "template": "Roles/Player", "name": "Hero",
            "overrides": { "#Walker": { "Speed": 9, "Pole": { "ref": "Hero/Body" } }, "Body/Pole": { "active": true } } } ] }
        """);
        var level = Resources.Load<GameObject>("Scene/Level")!;
        var hero = level.Transform.Find("Hero")!.GameObject;
        var wk = hero.GetComponent<Walker>()!;
        Assert.Equal(9f, wk.Speed);
        Assert.Equal(4, wk.Weight);
        Assert.Equal("Body", wk.Pole!.Name);
        Assert.True(hero.Transform.Find("Body/Pole")!.GameObject.ActiveSelf);
        Assert.Equal(3.5f, Resources.Load<Walker>("Roles/Player")!.Speed); // the included template is untouched
    }

    [Theory]
    [InlineData("""{ "name": "X", "components": [ """, "Bad/T.json: line")]
    [InlineData("""{ "name": "X", "colour": 1 }""", "Bad/T.json: $: unknown key 'colour'")]
    [InlineData("""{ "components": [ { "type": "Nope" } ] }""", "Bad/T.json: $.components[0].type: unknown component type 'Nope'")]
    [InlineData("""{ "components": [ { "type": "RoundCollider" } ] }""", "$.components[0].type: unknown component type 'RoundCollider'")] // an abstract base
    [InlineData("""{ "components": [ { "type": "Walker", "fields": { "Sped": 1 } } ] }""", "Bad/T.json: $.components[0].fields: unknown field 'Sped' of Walker")]
    [InlineData("""{ "components": [ { "type": "Walker", "fields": { "Speed": "fast" } } ] }""", "Bad/T.json: $.components[0].fields.Speed: expected a number, found a string")]
    [InlineData("""{ "components": [ { "type": "Walker", "fields": { "Weight": 1.5 } } ] }""", "$.components[0].fields.Weight: 1.5 is not a whole number")]
    [InlineData("""{ "components": [ { "type": "Walker", "fields": { "Pole": { "ref": "Missing" } } } ] }""", "$.components[0].fields.Pole: dangling reference 'Missing'")]
    [InlineData("""{ "components": [ { "type": "Walker", "fields": { "Mood": "Sad" } } ] }""", "'Sad' is not a Mood")]
    [InlineData("""{ "children": [ { "template": "No/Such" } ] }""", "$.children[0].template: missing template 'No/Such'")]
    [InlineData("""{ "layer": "Nowhere" }""", "$.layer: unknown layer 'Nowhere'")]
    [InlineData("""{ "children": [ { "template": "Bad/T" } ] }""", "includes itself")]
    public void BadTemplatesGiveOneErrorNamingFileAndPlace(string json, string expected)
    {
        using var w = World();
        w.WriteContent("Bad/T.json", json);
        Assert.Null(Resources.Load<GameObject>("Bad/T"));
        var error = Assert.Single(w.Errors);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void AMissingAssetIsLoggedAndLeavesTheFieldEmpty()
    {
        using var w = World();
        w.WriteContent("T.json", """{ "components": [ { "type": "Walker", "fields": { "Notes": "Data/none" } } ] }""");
        var t = Resources.Load<Walker>("T");
        Assert.NotNull(t);
        Assert.Null(t!.Notes);
        Assert.Contains("missing TextAsset 'Data/none'", Assert.Single(w.Errors));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/x")]
    [InlineData("a/../../b")]
    [InlineData("a\\b")]
    [InlineData("")]
    public void PathsLeavingTheContentRootAreRefused(string path)
    {
        using var w = World();
        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.Contains("Refused resource path", Assert.Single(w.Errors));
    }

    [Fact]
    public void TextResourcesLoadByPathWithoutExtension()
    {
        using var w = World();
        w.WriteContent("Data/Shared/Localization/EN.json", "\uFEFF{\"a\":1}");
        Assert.Equal("{\"a\":1}", Resources.Load<TextAsset>("Data/Shared/Localization/EN")!.Text);
        Assert.Null(Resources.Load<TextAsset>("Data/Shared/Localization/EN.json"));
        Assert.Empty(w.Errors);
    }
}
