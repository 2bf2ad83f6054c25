using System.Numerics;
using System.Runtime.CompilerServices;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Typography;

namespace Soapwalk.Engine.Tests.UI;

[Collection("Engine")]
public class TextLayoutTests
{
    private static string FixtureFont([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "Fixtures", "UiTestCjk.ttf");

    private static (UiWorld Ui, Canvas Canvas, Font Font) Setup()
    {
        var ui = new UiWorld();
        File.Copy(FixtureFont(), Path.Combine(ui.World.ContentDir, "TestFont.ttf"));
        ResourceStore.Current.Refresh();
        var font = Resources.Load<Font>("TestFont")!;
        Assert.NotNull(font);
        return (ui, ui.Canvas(), font);
    }

    private static Text MakeText(UiWorld ui, Canvas canvas, Font? font, string value, Vector2 size)
    {
        var rt = ui.Box(canvas, "Text", Vector2.Zero, size);
        var t = ui.Add<Text>(rt);
        t.Font = font;
        t.FontSize = 40;
        t.Value = value;
        return t;
    }

    [Fact]
    public void WordsWrapAtTheWidthAndLinesKeepTheirWidths()
    {
        var (ui, canvas, font) = Setup();
        using var _ = ui;
        var probe = MakeText(ui, canvas, font, "aaaa bbbb", new Vector2(5000, 200));
        float twoWords = probe.PreferredWidth;
        probe.Value = "cccc";
        float oneWord = probe.PreferredWidth;
        Assert.True(twoWords > oneWord * 2, "two words are wider than twice one");

        var t = MakeText(ui, canvas, font, "aaaa bbbb cccc", new Vector2(twoWords + 1, 1000));
        ui.Frames(1);
        Assert.Equal(2, t.LineCount);
        Assert.Equal(twoWords, t.GetLineWidth(0), 2);
        Assert.Equal(oneWord, t.GetLineWidth(1), 2);

        // Narrower than one word: the word breaks between letters.
        t.RectTransform.SizeDelta = new Vector2(oneWord * 0.6f, 1000);
        ui.Frames(1);
        Assert.True(t.TotalLineCount >= 6, $"{t.TotalLineCount} lines");
        for (int i = 0; i < t.TotalLineCount; i++) Assert.True(t.GetLineWidth(i) <= oneWord * 0.6f + 0.01f);

        // Overflow keeps one line; line feeds still break.
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        t.Value = "aaaa bbbb cccc\ncccc";
        ui.Frames(1);
        Assert.Equal(2, t.LineCount);
    }

    [Fact]
    public void ChineseBreaksBetweenCharactersAndHeightTruncatesLines()
    {
        var (ui, canvas, font) = Setup();
        using var _ = ui;
        var probe = MakeText(ui, canvas, font, "开始游戏开", new Vector2(5000, 200));
        float five = probe.PreferredWidth;
        var t = MakeText(ui, canvas, font, "开始游戏开始游戏", new Vector2(five + 0.5f, 1000));
        ui.Frames(1);
        Assert.Equal(2, t.LineCount);
        Assert.Equal(five, t.GetLineWidth(0), 2);

        float lineHeight = (font.Ascent - font.Descent) * 40;
        t.RectTransform.SizeDelta = new Vector2(five + 0.5f, lineHeight + 1);
        ui.Frames(1);
        Assert.Equal(1, t.LineCount);
        Assert.Equal(2, t.TotalLineCount);
        t.VerticalOverflow = VerticalWrapMode.Overflow;
        ui.Frames(1);
        Assert.Equal(2, t.LineCount);
        Assert.Equal(lineHeight + font.LineHeight * 40, t.PreferredHeight, 2);
    }

    [Fact]
    public void BestFitPicksTheLargestSizeThatFits()
    {
        var (ui, canvas, font) = Setup();
        using var _ = ui;
        var t = MakeText(ui, canvas, font, "Play", new Vector2(100, 200));
        t.ResizeTextForBestFit = true;
        t.ResizeTextMinSize = 10;
        t.ResizeTextMaxSize = 120;
        ui.Frames(1);
        float used = t.FontSizeUsed;
        Assert.InRange(used, 10, 119);
        Assert.True(t.GetLineWidth(0) <= 100.01f);
        Assert.Equal(1, t.LineCount);
        // One size larger would not fit.
        var probe = MakeText(ui, canvas, font, "Play", new Vector2(5000, 200));
        probe.FontSize = (int)used + 1;
        Assert.True(probe.PreferredWidth > 100 || (font.Ascent - font.Descent) * (used + 1) > 200);
    }

    [Fact]
    public void AMissingGlyphIsABoxWithOneWarningPerFontAndCharacter()
    {
        var (ui, canvas, font) = Setup();
        using var _ = ui;
        Assert.True(font.HasCharacter('开'));
        Assert.False(font.HasCharacter('字'));
        var a = MakeText(ui, canvas, font, "A字B字", new Vector2(1000, 200));
        var b = MakeText(ui, canvas, font, "字", new Vector2(1000, 200));
        ui.Frames(3);
        a.Value = "字字字";
        ui.Frames(2);
        var warnings = ui.World.Engine.Logger.Messages(LogLevel.Warning).FindAll(m => m.Contains("U+5B57"));
        Assert.Single(warnings);
        Assert.True(a.PreferredWidth > 0f, "the missing characters still take room");

        a.EnsureMesh();
        Assert.Equal(12, a.Mesh.QuadCount); // four edges of a box per missing character
    }

    [Fact]
    public void TextWithoutAFontLaysOutWithTheBuiltInOne()
    {
        using var ui = new UiWorld();
        var canvas = ui.Canvas();
        var t = MakeText(ui, canvas, null, "Hello world", new Vector2(150, 400));
        ui.Frames(1);
        Assert.True(t.DrawFont.IsFallback);
        Assert.True(t.LineCount >= 2);
        Assert.Empty(ui.World.Errors);
    }

    [Fact]
    public void AMissingFontOrSpriteIsOneErrorAndStillShows()
    {
        using var ui = new UiWorld();
        ui.World.WriteContent("Ui/Broken.json", """
        { "name": "Root", "components": [ { "type": "Canvas" } ],
          "children": [
            { "name": "Label", "components": [ { "type": "RectTransform", "fields": { "sizeDelta": [600, 100] } }, { "type": "Text", "fields": { "font": "Fonts/Nowhere", "text": "Start" } } ] },
            { "name": "Picture", "components": [ { "type": "Image", "fields": { "sprite": "Sprites/Nowhere" } } ] } ] }
        """);
        var root = EngineObject.Instantiate(Resources.Load<GameObject>("Ui/Broken")!);
        ui.Frames(2);
        Assert.Equal(2, ui.World.Errors.Count);
        Assert.Contains(ui.World.Errors, e => e.Contains("Fonts/Nowhere"));
        Assert.Contains(ui.World.Errors, e => e.Contains("Sprites/Nowhere"));
        var text = root.Transform.Find("Label")!.GetComponent<Text>()!;
        Assert.Equal(1, text.LineCount);
        var image = root.Transform.Find("Picture")!.GetComponent<Image>()!;
        image.EnsureMesh();
        Assert.Equal(1, image.Mesh.QuadCount);
        Assert.Null(image.Mesh.GetTexture(0)); // drawn plain white
    }

    [Fact]
    public void ABadFontFileIsOneClearError()
    {
        using var ui = new UiWorld();
        ui.World.WriteContent("Fonts/Bad.ttf", "this is not a font");
        Assert.Null(Resources.Load<Font>("Fonts/Bad"));
        var e = Assert.Single(ui.World.Errors);
        Assert.Contains("Fonts/Bad.ttf", e);
    }
}
