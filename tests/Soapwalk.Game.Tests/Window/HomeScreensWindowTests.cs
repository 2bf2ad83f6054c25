using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Rendering;

namespace Soapwalk.Play.Tests.Window;

/// <summary>
/// The skins and settings screens drawn by the real executable over the first level, in English
/// and Chinese, checked by a few pixel probes in the saved picture.
/// </summary>
[Collection("Display")]
public class HomeScreensWindowTests
{
    private const int ShotFrame = 480;

    private static string Scene(string screen, int selectSkin) => $$"""
    {
      "name": "HomeDemo",
      "children": [
        { "template": "Scene/Main" },
        { "name": "Demo", "components": [ { "type": "HomeScreensDemo", "fields": { "screen": "{{screen}}", "selectSkin": {{selectSkin}} } } ] }
      ]
    }
    """;

    /// <summary>The game's content with one scene added that opens <paramref name="screen"/> over the first level; the picture of frame <see cref="ShotFrame"/>.</summary>
    private static (Texture2D Pic, string Output) Shoot(string screen, string lang, int selectSkin = 0)
    {
        string root = Directory.CreateTempSubdirectory("soapwalk-home-window-").FullName;
        try
        {
            string content = Path.Combine(root, "content");
            string source = Path.Combine(AppContext.BaseDirectory, "Resources");
            foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
            {
                string to = Path.Combine(content, Path.GetRelativePath(source, file));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(file, to);
            }
            Directory.CreateDirectory(Path.Combine(content, "Tests"));
            File.WriteAllText(Path.Combine(content, "Tests", "HomeDemo.json"), Scene(screen, selectSkin));
            string shot = Path.Combine(root, "shot.png");
            var r = GameProcess.Run(["--content", content, "--scene", "Tests/HomeDemo", "--data-dir", Path.Combine(root, "data"), "--ads", "off",
                "--lang", lang, "--frames", (ShotFrame + 5).ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--screenshot", shot, "--screenshot-frame", ShotFrame.ToString(System.Globalization.CultureInfo.InvariantCulture)], 180);
            Assert.True(r.ExitCode == 0, r.Stderr);
            Assert.True(File.Exists(shot), "no screenshot written: " + r.Stdout + r.Stderr);
            var pic = Texture2D.Decode(File.ReadAllBytes(shot), shot, "shot");
            Assert.Equal((540, 960), (pic.Width, pic.Height));
            return (pic, r.Stdout + r.Stderr);
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    private static int Count(Texture2D pic, float cx, float cy, float w, float h, Color c, float tol = 0.12f)
        => PictureProbe.Count(pic, cx, cy, w, h, c, tol);

    private static Color Hex(string h) => new(Convert.ToInt32(h[1..3], 16) / 255f, Convert.ToInt32(h[3..5], 16) / 255f, Convert.ToInt32(h[5..7], 16) / 255f);

    [SkippableTheory]
    [InlineData("EN")]
    [InlineData("CN")]
    public void The_skins_screen_shows_its_card_the_selected_locked_skin_and_its_buy_button(string lang)
    {
        Skip.IfNot(GameProcess.HasDisplay, "no display: run under xvfb-run");
        var (pic, output) = Shoot("Skins", lang, selectSkin: 3);
        Assert.DoesNotContain("skinsListPanel prefab null", output);
        var gold = Hex("#FFB400");
        // The card's title band (sky blue) and its white face.
        Assert.True(Count(pic, 0, -230, 900, 110, Hex("#3AA6F2")) > 8_000, "title band");
        Assert.True(Count(pic, 0, -780 + 30, 900, 40, Hex("#FFFFFF"), 0.05f) > 3_000, "card face");
        // The selection frame around the third skin, none around the first.
        Assert.True(Count(pic, 122, -449, 240, 300, gold) > 400, "selection frame of skin 3");
        Assert.True(Count(pic, -366, -449, 240, 300, gold) < 50, "no frame on skin 1");
        // Buy (orange) and confirm (green) side by side.
        Assert.True(Count(pic, -232, -687, 400, 120, Hex("#FF9F1C"), 0.15f) > 5_000, "buy button");
        Assert.True(Count(pic, 232, -687, 400, 120, Hex("#34C46A"), 0.15f) > 5_000, "confirm button");
    }

    [SkippableTheory]
    [InlineData("EN")]
    [InlineData("CN")]
    public void The_settings_screen_shows_music_off_sound_on_and_its_texts_in_the_language(string lang)
    {
        Skip.IfNot(GameProcess.HasDisplay, "no display: run under xvfb-run");
        var (pic, output) = Shoot("Settings", lang);
        Assert.DoesNotContain("setting panel prefab null", output);
        // Music off: a grey track; sound on: a green one.
        Assert.True(Count(pic, 300, 360, 170, 80, Hex("#B8C4D6"), 0.08f) > 600, "music switch off");
        Assert.True(Count(pic, 300, 360, 170, 80, Hex("#34C46A"), 0.08f) < 50, "music switch not green");
        Assert.True(Count(pic, 300, 200, 170, 80, Hex("#34C46A"), 0.08f) > 600, "sound switch on");
        // The title's glyphs: white strokes on the blue band, far from a filled box.
        int title = Count(pic, 0, 549, 300, 100, Hex("#FFFFFF"), 0.1f);
        Assert.True(title > 300 && title < 150 * 50 * 0.7, $"title glyph pixels: {title}");
        // The music row's label in dark text.
        int label = Count(pic, -180, 360, 200, 70, Hex("#3B4A5E"), 0.12f);
        Assert.True(label > 150, $"music label glyph pixels: {label}");
    }
}
