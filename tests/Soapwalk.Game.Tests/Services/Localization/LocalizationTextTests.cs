using Soapwalk.Engine.Hosting;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Typography;
using Soapwalk.Play.Services;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Services.LocalizationAndBuild;

[Collection("Engine")]
public sealed class LocalizationTextTests
{
    private static (GameObject go, Text text) Label<T>() where T : Behaviour
    {
        var go = new GameObject("label");
        go.SetActive(false);
        var text = go.AddComponent<Text>();
        go.AddComponent<T>();
        return (go, text);
    }

    [Fact]
    public void A_localised_text_shows_its_key_each_time_it_becomes_active_and_keeps_its_text_for_a_missing_key()
    {
        using var w = new TestWorld(TestWorld.RealContent, language: "TC");
        var (go, text) = Label<LocalizationText>();
        var lt = go.GetComponent<LocalizationText>()!;
        lt.key = "hud_skins";

        go.SetActive(true);
        Assert.Equal("造型", text.Value);
        Assert.Same(text, lt.langText);

        lt.key = "no_such_key";
        text.Value = "kept";
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal("kept", text.Value);
        Assert.Equal(["找不到语言值：no_such_key"], w.Errors);
    }

    [Theory]
    [InlineData("CN", true)]
    [InlineData("EN", true)]
    [InlineData("TC", true)]
    [InlineData("EN", false)]
    public void A_text_font_takes_the_language_font_once_or_keeps_its_own(string lang, bool realContent)
    {
        using var w = new TestWorld(realContent ? TestWorld.RealContent : null, language: lang);
        var (go, text) = Label<TextFont>();
        go.SetActive(true);
        new HeadlessHost(w.Engine).Step();

        if (realContent)
        {
            Assert.Equal(lang, text.Font?.Name);
            Assert.True(text.Font!.HasCharacter(lang == "EN" ? 'S' : '泡'));
            Assert.Empty(w.Errors);
        }
        else
        {
            Assert.Null(text.Font);
            Assert.Equal(["Load failed  filePath: Font/EN"], w.Errors);
        }
    }
}
