using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Rendering;
using Soapwalk.Play.Shell;

namespace Soapwalk.Play.Tests.Window;

/// <summary>
/// The battle HUD of the first level and the result screen (won and lost) drawn by the real
/// executable in English and Chinese, checked by colour probes in the saved pictures.
/// </summary>
[Collection("Display")]
public class HudWindowTests
{
    private static readonly Color Blue = Hex(0x3AA6F2), Orange = Hex(0xFF9F1C), Green = Hex(0x34C46A), Grey = Hex(0x8EA7C4), Gold = Hex(0xFFC21F);

    private static Color Hex(int rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f);

    private static Texture2D Shoot(string lang, int frame, params string[] extra)
    {
        var root = Directory.CreateTempSubdirectory("soapwalk-hud-window-").FullName;
        string shot = Path.Combine(root, "shot.png");
        var r = GameProcess.Run(["--data-dir", Path.Combine(root, "data"), "--lang", lang, "--ads", "off",
            "--frames", (frame + 2).ToString(), "--screenshot", shot, "--screenshot-frame", frame.ToString(), .. extra]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.True(File.Exists(shot), "no screenshot written: " + r.Stdout + r.Stderr);
        Assert.DoesNotContain("has no glyph", r.Stdout + r.Stderr);
        var pic = Texture2D.Decode(File.ReadAllBytes(shot), shot, "shot");
        try { Directory.Delete(root, true); } catch (IOException) { }
        return pic;
    }

    private static int Count(Texture2D pic, float cx, float cy, float w, float h, Color c, float tol = 0.12f)
        => PictureProbe.Count(pic, cx, cy, w, h, c, tol);

    [SkippableTheory]
    [InlineData("EN")]
    [InlineData("CN")]
    public void The_HUD_shows_its_level_pill_coins_and_upgrade_cards_with_their_texts(string lang)
    {
        Skip.IfNot(GameProcess.HasDisplay, "no display: run under xvfb-run");
        var pic = Shoot(lang, 300);
        Assert.Equal((540, 960), (pic.Width, pic.Height));
        // The level pill: blue with white text in it.
        Assert.True(Count(pic, 0, 852, 300, 100, Blue) > 4000, "level pill");
        Assert.True(Count(pic, 0, 852, 220, 70, new Color(1, 1, 1), 0.1f) > 300, "level text");
        // The coin counter's coin, gold.
        Assert.True(Count(pic, 271, 852, 80, 80, Gold, 0.2f) > 300, "coin icon");
        // Both upgrade cards offer their upgrade for a video (no coins yet): orange bars with white text.
        foreach (float x in new[] { -236f, 236f })
        {
            Assert.True(Count(pic, x, -693, 320, 80, Orange, 0.15f) > 2500, "video bar at " + x);
            Assert.True(Count(pic, x + 30, -693, 160, 60, new Color(1, 1, 1), 0.1f) > 150, "free text at " + x);
            // The level caption in blue on the white card.
            Assert.True(Count(pic, x, -599, 200, 70, Blue, 0.15f) > 150, "level caption at " + x);
        }
        // Nothing drawn by the HUD in the banner's 169 units at the bottom but the level itself.
        Assert.True(Count(pic, 0, -900, 1000, 100, Orange, 0.15f) < 50, "a control reaches into the banner area");
    }

    [SkippableTheory]
    [InlineData("EN", true)]
    [InlineData("CN", true)]
    [InlineData("EN", false)]
    [InlineData("CN", false)]
    public void The_result_screen_shows_its_group_and_the_next_button_only_after_the_countdown(string lang, bool win)
    {
        Skip.IfNot(GameProcess.HasDisplay, "no display: run under xvfb-run");
        string scene = win ? "Scene/Battle/UI/Demo/ResultWin" : "Scene/Battle/UI/Demo/ResultLose";
        var early = Shoot(lang, 120, "--scene", scene);
        // The ribbon: green for a win, grey for a loss, with its white title.
        Assert.True(Count(early, 0, 520, 500, 90, win ? Green : Grey, 0.1f) > 3000, "ribbon colour");
        Assert.True(Count(early, 0, 520, 500, 90, win ? Grey : Green, 0.1f) < 200, "the other group's ribbon");
        Assert.True(Count(early, 0, 520, 400, 70, new Color(1, 1, 1), 0.1f) > 400, "ribbon title");
        // Stars, gold, only for a win (two of three lit in the demo).
        int gold = Count(early, 0, 265, 600, 180, Gold, 0.2f);
        if (win) Assert.True(gold > 2000, "lit stars");
        else Assert.True(gold < 100, "stars on a loss");
        // The video offer, orange, and the retry button, blue.
        Assert.True(Count(early, 0, -75, 700, 150, Orange, 0.15f) > 8000, "video offer");
        Assert.True(Count(early, -190, -295, 300, 120, Blue, 0.15f) > 3000, "retry button");
        // Next: not yet, while the countdown runs; there after five seconds.
        Assert.True(Count(early, 190, -295, 300, 120, Green, 0.15f) < 200, "next button before the countdown ended");
        var late = Shoot(lang, 480, "--scene", scene);
        Assert.True(Count(late, 190, -295, 300, 120, Green, 0.15f) > 3000, "next button after the countdown");
    }

    // Level 1 drawn with its HUD while it waits for the first touch, once its groups and copies are
    // made: the engine's frame probe counts what the main thread allocates per drawn frame (the
    // screenshot, which allocates, is taken before it starts counting).
    [SkippableFact]
    public void A_settled_drawn_frame_of_the_level_and_its_HUD_allocates_nothing()
    {
        Skip.IfNot(GameProcess.HasDisplay, "no display: run under xvfb-run");
        var root = Directory.CreateTempSubdirectory("soapwalk-hud-alloc-").FullName;
        string shot = Path.Combine(root, "shot.png");
        var r = GameProcess.Run(["--data-dir", Path.Combine(root, "data"), "--ads", "off", "--lang", "EN",
            "--frames", "900", "--screenshot", shot, "--screenshot-frame", "590"],
            env: new Dictionary<string, string?> { ["SOAPWALK_FRAME_PROBE"] = "from:600" });
        Assert.True(r.ExitCode == 0, r.Stderr);
        var pic = Texture2D.Decode(File.ReadAllBytes(shot), shot, "shot");
        try { Directory.Delete(root, true); } catch (IOException) { }
        Assert.True(Count(pic, 0, 852, 300, 100, Blue) > 4000, "the level's HUD is not on the screen");
        var m = System.Text.RegularExpressions.Regex.Match(r.Stderr, @"frame probe over (\d+) frames.* ([\d.]+) bytes allocated a frame on the main thread");
        Assert.True(m.Success, r.Stderr);
        Assert.True(int.Parse(m.Groups[1].Value) >= 250, m.Value);
        Assert.True(m.Groups[2].Value == "0", m.Value);
    }
}
