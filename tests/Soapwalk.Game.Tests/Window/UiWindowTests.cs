using System.Runtime.CompilerServices;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Rendering;

namespace Soapwalk.Play.Tests.Window;

/// <summary>
/// A UI panel drawn by the real executable under a display: an image with a sprite, a button,
/// and a Chinese and an English text, checked pixel by pixel in the saved picture.
/// </summary>
[Collection("Display")]
public class UiWindowTests
{
    // At the default 540 × 960 window the 1080 × 1920 canvas is drawn at half size.
    private const string Scene = """
    {
      "name": "UiPanel",
      "components": [ { "type": "Canvas" }, { "type": "CanvasScaler", "fields": { "referenceResolution": [1080, 1920] } } ],
      "children": [
        { "name": "Panel", "components": [
            { "type": "RectTransform", "fields": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [-80, -80] } },
            { "type": "Image", "fields": { "color": "#203060" } } ],
          "children": [
            { "name": "Picture", "components": [
                { "type": "RectTransform", "fields": { "anchoredPosition": [0, 600], "sizeDelta": [400, 200] } },
                { "type": "Image", "fields": { "sprite": "Sprites/Stripes" } } ] },
            { "name": "Chinese", "components": [
                { "type": "RectTransform", "fields": { "anchoredPosition": [0, 250], "sizeDelta": [800, 160] } },
                { "type": "Text", "fields": { "font": "Fonts/UiTestCjk", "text": "开始游戏", "fontSize": 100, "alignment": "MiddleCenter", "color": "#FFFF00" } } ] },
            { "name": "English", "components": [
                { "type": "RectTransform", "fields": { "anchoredPosition": [0, 0], "sizeDelta": [800, 160] } },
                { "type": "Text", "fields": { "font": "Fonts/UiTestCjk", "text": "Settings", "fontSize": 100, "alignment": "MiddleCenter", "color": "#00FFFF" } } ] },
            { "name": "Button", "components": [
                { "type": "RectTransform", "fields": { "anchoredPosition": [0, -400], "sizeDelta": [600, 200] } },
                { "type": "Image", "fields": { "color": "#30C030" } },
                { "type": "Button" } ],
              "children": [
                { "name": "Label", "components": [
                    { "type": "RectTransform", "fields": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] } },
                    { "type": "Text", "fields": { "font": "Fonts/UiTestCjk", "text": "Play", "fontSize": 90, "alignment": "MiddleCenter", "color": "#FF00FF" } } ] } ] }
          ] }
      ]
    }
    """;

    private static string Fixture(string name, [CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "Fixtures", name);

    private static (string Content, string Data, string Shot) Prepare()
    {
        string root = Directory.CreateTempSubdirectory("soapwalk-ui-window-").FullName;
        string content = Path.Combine(root, "content");
        Directory.CreateDirectory(Path.Combine(content, "Tests"));
        Directory.CreateDirectory(Path.Combine(content, "Fonts"));
        Directory.CreateDirectory(Path.Combine(content, "Sprites"));
        File.WriteAllText(Path.Combine(content, "Tests", "UiPanel.json"), Scene);
        File.Copy(Fixture("UiTestCjk.ttf"), Path.Combine(content, "Fonts", "UiTestCjk.ttf"));
        // Red left half, white right half.
        var px = new byte[8 * 4 * 4];
        for (int y = 0; y < 4; y++)
        for (int x = 0; x < 8; x++)
        {
            int i = (y * 8 + x) * 4;
            px[i] = 255; px[i + 1] = x < 4 ? (byte)0 : (byte)255; px[i + 2] = x < 4 ? (byte)0 : (byte)255; px[i + 3] = 255;
        }
        File.WriteAllBytes(Path.Combine(content, "Sprites", "Stripes.png"), TestPng.Encode(8, 4, px));
        return (content, Path.Combine(root, "data"), Path.Combine(root, "shot.png"));
    }

    private static int Count(Texture2D pic, float cx, float cy, float w, float h, Color c, float tol = 0.2f)
        => PictureProbe.Count(pic, cx, cy, w, h, c, tol);

    [SkippableFact]
    public void APanelDrawsItsImageButtonAndChineseAndEnglishGlyphs()
    {
        Skip.IfNot(GameProcess.HasDisplay, "no display: run under xvfb-run");
        var (content, data, shot) = Prepare();
        var r = GameProcess.Run(["--content", content, "--scene", "Tests/UiPanel", "--data-dir", data,
            "--frames", "4", "--screenshot", shot, "--screenshot-frame", "3"]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.True(File.Exists(shot), "no screenshot written: " + r.Stdout + r.Stderr);
        Assert.DoesNotContain("has no glyph", r.Stdout + r.Stderr);
        var pic = Texture2D.Decode(File.ReadAllBytes(shot), shot, "shot");
        Assert.Equal((540, 960), (pic.Width, pic.Height));

        var panel = new Color(0x20 / 255f, 0x30 / 255f, 0x60 / 255f);
        var yellow = new Color(1, 1, 0);
        var cyan = new Color(0, 1, 1);
        var magenta = new Color(1, 0, 1);
        var green = new Color(0x30 / 255f, 0xC0 / 255f, 0x30 / 255f);

        // The panel fills the screen but a 20-pixel margin (40 canvas units), which stays black.
        Assert.True(Count(pic, 0, 0, 1000, 1800, panel, 0.05f) > 100_000, "panel colour");
        Assert.True(Count(pic, -530, 0, 20, 1800, new Color(0, 0, 0), 0.05f) > 4000, "black margin");

        // The sprite: red on its left half, white on its right.
        Assert.True(Count(pic, -100, 600, 160, 160, new Color(1, 0, 0), 0.1f) > 5000, "red half of the sprite");
        Assert.True(Count(pic, 100, 600, 160, 160, new Color(1, 1, 1), 0.1f) > 5000, "white half of the sprite");

        // Glyphs: many text-coloured pixels inside each text's rectangle, but far from a filled box.
        int zh = Count(pic, 0, 250, 800, 160, yellow);
        int en = Count(pic, 0, 0, 800, 160, cyan);
        Assert.True(zh > 800 && zh < 400 * 80 * 0.6, $"Chinese glyph pixels: {zh}");
        Assert.True(en > 500 && en < 400 * 80 * 0.6, $"English glyph pixels: {en}");
        // Four characters side by side: text colour in each quarter of the text's width.
        float advance = 100f; // a CJK character is one em wide
        for (int i = 0; i < 4; i++)
            Assert.True(Count(pic, -1.5f * advance + i * advance, 250, advance * 0.9f, 120, yellow) > 100, $"glyph {i} of the Chinese text");
        // Nothing of either text outside its rectangle.
        Assert.Equal(0, Count(pic, 0, 125, 800, 60, yellow));

        // The button: green with a magenta label on it.
        Assert.True(Count(pic, 0, -400, 600, 200, green, 0.1f) > 10_000, "button colour");
        Assert.True(Count(pic, 0, -400, 600, 200, magenta) > 300, "button label glyphs");
    }
}
