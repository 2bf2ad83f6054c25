using Soapwalk.Engine.Animation;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Platform;
using Soapwalk.Engine.Platform.Ads;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.Storage;
using Soapwalk.Play.Ads;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Services;
using Soapwalk.Play.Shell;
using Soapwalk.Play.Tests.Shell;

namespace Soapwalk.Play.Tests.Hardening;

/// <summary>Damaged files the fuzzer found a reader crashing on: each is now one logged error, and the game goes on.</summary>
[Collection("Engine")]
public class ReaderFaultTests : IDisposable
{
    private readonly TestWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData("{\"a\":\"A\",\"b\":\"\\ud800\",\"c\":\"C\"}")] // escaped lone high surrogate in a text
    [InlineData("{\"a\":\"A\",\"\\udc00\":\"B\",\"c\":\"C\"}")] // escaped lone low surrogate in a key
    [InlineData("{\"a\":\"A\",\"b\":\"x\\ud800y\",\"c\":\"C\"}")]
    public void ALanguageTableWithTextThatIsNotUtf16LeavesThatMemberOut(string json)
    {
        var table = Localization.ParseTable(json, "Data/Shared/Localization/EN");
        Assert.Equal(new[] { "a", "c" }, table.Keys.Order());
        Assert.Contains(_w.Errors, e => e.Contains("not valid UTF-16", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Fuzz/Bad.json", typeof(GameObject), "{\"name\":\"\\ud800\"}")] // template: lone surrogate in a name
    [InlineData("Fuzz/Bad.json", typeof(GameObject), "{\"name\":\"A\",\"children\":[{\"name\":\"x\\udc00\"}]}")]
    [InlineData("Fuzz/Bad.json", typeof(Material), "{\"shader\":\"\\ud800\"}")] // material: lone surrogate
    [InlineData("Fuzz/Bad.json", typeof(Material), "{\"shader\":\"Lit\",\"renderQueue\":\"2000\"}")] // material: a number of the wrong kind
    [InlineData("Fuzz/Bad.json", typeof(AnimatorController), "{\"parameters\":[{\"name\":\"\\ud800\",\"type\":\"bool\"}]}")] // animator: lone surrogate in a name
    public void AResourceWithAnUnreadableValueIsRefusedWithAnErrorNamingTheFile(string file, Type type, string json)
    {
        _w.WriteContent(file, json);
        Assert.Null(Resources.Load(Path.ChangeExtension(file, null).Replace('\\', '/'), type));
        Assert.Contains(_w.Errors, e => e.Contains(file, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("{\"watch\":\"\\ud800\"}")]
    [InlineData("{\"\\udfff\":1}")]
    public void AnAdsFileWithTextThatIsNotUtf16GivesTheDefaultsAndAnError(string json)
    {
        File.WriteAllText(Path.Combine(_w.DataDir, AdNetworkSettings.FileName), json);
        Assert.Equal(AdNetworkSettings.Default, AdNetwork.ResolveSettings(_w.Engine));
        Assert.Contains(_w.Errors, e => e.Contains("not valid UTF-16", StringComparison.Ordinal));
    }

    [Fact]
    public void AdIdentifiersWithTextThatIsNotUtf16AreRefusedWithAReason()
    {
        Assert.False(AdSettings.TryParse("{\"Test\":{\"appId\":\"\\ud800\"}}", out var settings, out string error));
        Assert.Contains("UTF-16", error);
        Assert.Equal(AdPlacements.Empty, settings.For(ByteDanceAdController.AdType.Test));
    }

    [Theory]
    [InlineData(new byte[] { 0xC3, 0x28 })] // not UTF-8
    [InlineData(new byte[] { 0xFF })]
    [InlineData(new byte[] { (byte)'\\', (byte)'u', (byte)'d', (byte)'8', (byte)'0', (byte)'0' })] // escaped lone surrogate
    public void PhysicsSettingsWithALayerNameThatIsNotTextStartTheEngineWithTheBuiltInLayersAndAnError(byte[] name)
    {
        var file = new List<byte>(System.Text.Encoding.UTF8.GetBytes("{ \"layers\": [ { \"number\": 8, \"name\": \""));
        file.AddRange(name);
        file.AddRange(System.Text.Encoding.UTF8.GetBytes("\" } ] }"));
        string path = Path.Combine(_w.ContentDir, PhysicsSettings.RelativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, file.ToArray());

        using var engine = GameEngine.Create(new EngineOptions { DataDir = _w.DataDir, ContentRoot = _w.ContentDir, LogToConsole = false, LogToFile = false });
        Assert.False(PhysicsSettings.For(engine).LoadedFromFile);
        Assert.Contains(engine.Logger.Messages(LogLevel.Error), e => e.Contains("Physics settings", StringComparison.Ordinal));
    }

    [Fact]
    public void AnAnalyticsLineWithTextThatIsNotUtf16CountsAsMalformedAndTheOthersAreRead()
    {
        const string good = "{\"ts\":\"2026-12-23T10:34:42Z\",\"session\":\"8050c766-0acc-4d07-845c-37367d0a3ceb\",\"kind\":\"init\"}\n";
        var log = AnalyticsLogReader.Parse(good + good.Replace("\"init\"", "\"\\ud800\"") + good.Replace("\"kind\"", "\"\\udc00\""));
        Assert.Single(log.Records);
        Assert.Equal(2, log.MalformedLines);
    }

    [Theory]
    [InlineData("3.4028236e38")] // just past the float range: read as infinity before
    [InlineData("1e39")]
    [InlineData("-1e300")]
    public void ASavedProfileWithACoinTotalBeyondTheFloatRangeIsKeptAsideAndLosesOnlyItsCoinsInsteadOfCrashingTheNextSave(string coin)
    {
        string stored = "{\"id\":1,\"coin\":" + coin + ",\"level\":3,\"curRoleId\":1}";
        Prefs.SetString(Game.LocalUserDataKey, stored);
        var go = new GameObject("Game");
        go.SetActive(false);
        go.AddComponent<MBattleDataConfig>().maxLevel = 20;
        var game = go.AddComponent<RecordingGame>();
        go.SetActive(true);
        _w.Frame();

        Assert.Equal(3, game.MUser!.level);
        Assert.Equal(0f, game.MUser.coin);
        Assert.Contains(_w.Errors, e => e.Contains("saved profile could not be read", StringComparison.Ordinal));
        game.MUser.AddCoin(100); // saves
        _w.Frame();
        Assert.Equal(100f, UserDataJson.Deserialize<MLocalUserData>(Prefs.GetString(Game.LocalUserDataKey)).coin);
    }
}
